#!/usr/bin/env bash
# Shared set-up for ./run and ./test: checks the SDK, fetches the icon font once, restores packages.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is required (dotnet not found on PATH)." >&2
  exit 1
fi

# Font Awesome 6 Free, pinned: its solid face has every icon the screens use (7.x renumbered some).
fa_dir="$root/.deps/fontawesome"
if [ ! -f "$fa_dir/fa-solid-900.ttf" ] || [ ! -f "$fa_dir/fa-regular-400.ttf" ]; then
  if ! command -v npm >/dev/null 2>&1; then
    echo "npm is needed once to fetch the icon font @fortawesome/fontawesome-free@6.7.2 (install nodejs/npm)." >&2
    exit 1
  fi
  tmp="$(mktemp -d)"
  ( cd "$tmp" && npm pack --silent @fortawesome/fontawesome-free@6.7.2 >/dev/null )
  tar -xzf "$tmp"/fortawesome-fontawesome-free-6.7.2.tgz -C "$tmp"
  mkdir -p "$fa_dir"
  cp "$tmp/package/webfonts/fa-solid-900.ttf" "$tmp/package/webfonts/fa-regular-400.ttf" "$fa_dir/"
  cp "$tmp/package/LICENSE.txt" "$fa_dir/LICENSE.txt"
  rm -rf "$tmp"
fi

dotnet restore Borvoldi.sln --verbosity quiet
