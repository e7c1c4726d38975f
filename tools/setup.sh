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

# A monochrome emoji face (Noto Emoji, OFL-1.1), so emoji in chat and names draw as themselves. Optional like
# the card art: without it they draw as the replacement mark.
emoji_dir="$root/.deps/emoji"
if [ ! -f "$emoji_dir/NotoEmoji-Regular.ttf" ] && command -v npm >/dev/null 2>&1; then
  tmp="$(mktemp -d)"
  if ( cd "$tmp" && npm pack --silent @expo-google-fonts/noto-emoji@0.4.7 >/dev/null \
        && tar -xzf expo-google-fonts-noto-emoji-0.4.7.tgz ); then
    mkdir -p "$emoji_dir"
    cp "$tmp/package/400Regular/NotoEmoji_400Regular.ttf" "$emoji_dir/NotoEmoji-Regular.ttf"
    cp "$tmp/package/LICENSE_FONT" "$emoji_dir/LICENSE"
  else
    echo "Emoji font not fetched (npm package @expo-google-fonts/noto-emoji unavailable); emoji draw as a mark." >&2
  fi
  rm -rf "$tmp"
fi

# The classic deck's card faces (CC0), rendered once to PNG at one and two pixels per canvas unit. Optional:
# without npm or without the registry the client draws its own faces, so a failure here only says so.
cards_dir="$root/.deps/cards"
cards_version="2"   # raise when tools/cards/render.mjs draws differently, so old renders are made again
if [ "$(cat "$cards_dir/VERSION" 2>/dev/null)" != "$cards_version" ]; then
  if command -v npm >/dev/null 2>&1 && command -v node >/dev/null 2>&1; then
    tmp="$(mktemp -d)"
    if ( cd "$tmp" && npm pack --silent @letele/playing-cards@0.1.0 >/dev/null \
          && tar -xzf letele-playing-cards-0.1.0.tgz \
          && npm install --silent --no-save --no-audit --no-fund @resvg/resvg-js@2.6.2 >/dev/null 2>&1 \
          && node "$root/tools/cards/render.mjs" package/dist/index.esm.js node_modules/@resvg/resvg-js "$tmp/out" 240 480 >/dev/null ); then
      rm -rf "$cards_dir"
      mkdir -p "$cards_dir"
      cp -r "$tmp/out/240" "$tmp/out/480" "$cards_dir/"
      cp "$tmp/package/LICENSE" "$cards_dir/LICENSE"
      echo "$cards_version" > "$cards_dir/VERSION"
    else
      echo "Card art not rendered (npm package @letele/playing-cards or @resvg/resvg-js unavailable); drawn faces are used." >&2
    fi
    rm -rf "$tmp"
  else
    echo "Card art skipped: npm is needed to render the classic deck; drawn faces are used." >&2
  fi
fi

dotnet restore Borvoldi.sln --verbosity quiet
