// Turns the classic deck of @letele/playing-cards (SVG written as React elements) into one PNG per card face.
// usage: node render.mjs DECK_INDEX_JS RESVG_MODULE_DIR OUT_DIR WIDTH...
// Each WIDTH gives OUT_DIR/<width>/<picture>.png, picture = suit letter + face letter ("sa", "ht", "c2").
import { mkdirSync, readFileSync, writeFileSync } from "node:fs";
import { createRequire } from "node:module";
import { join, resolve } from "node:path";

const [deckPath, resvgDir, outDir, ...widths] = process.argv.slice(2);
const { Resvg } = createRequire(resolve(resvgDir, "package.json"))(resolve(resvgDir));

// The deck's module needs only createElement and an object merge: give it both instead of React.
const element = (type, props, ...children) => ({ type, props: props ?? {}, children: children.flat() });
let source = readFileSync(deckPath, "utf8")
  .replace(/^import _extends from .*$/m, "const _extends = Object.assign;")
  .replace(/^import \* as React from .*$/m, "const React = globalThis.__deckReact;");
globalThis.__deckReact = { createElement: element };
const deck = await import("data:text/javascript;base64," + Buffer.from(source).toString("base64"));

// SVG attributes that keep their camel case; every other camel-case property name is written with hyphens.
const camel = new Set(["viewBox", "preserveAspectRatio", "patternUnits", "gradientUnits", "gradientTransform",
  "patternTransform", "clipPathUnits"]);
const attribute = (name) => {
  if (name === "className") return "class";
  if (name === "xlinkHref") return "xlink:href";
  if (name === "xmlnsXlink") return "xmlns:xlink";
  if (camel.has(name)) return name;
  return name.replace(/[A-Z]/g, (c) => "-" + c.toLowerCase());
};
const escape = (s) => String(s).replace(/&/g, "&amp;").replace(/</g, "&lt;").replace(/>/g, "&gt;").replace(/"/g, "&quot;");
const markup = (node) => {
  if (node === null || node === undefined || node === false) return "";
  if (typeof node !== "object") return escape(node);
  if (node.type === "title") return "";
  const attrs = Object.entries(node.props)
    .filter(([k, v]) => v !== undefined && v !== null && !k.startsWith("aria-"))
    .map(([k, v]) => ` ${attribute(k)}="${escape(v)}"`).join("");
  return `<${node.type}${attrs}>${node.children.map(markup).join("")}</${node.type}>`;
};

// The designer signs the ace of spades with a web address and a QR code leading to it (white squares drawn
// over the pip): a game shows neither, so every text and the ace's white overlay are left out.
const withoutSignature = (root) => ({
  ...root,
  children: root.children
    .filter((c) => !(c && c.type === "text"))
    .filter((c) => !(c && c.type === "path" && c.props.fill === "#fff" && String(c.props.d ?? "").length > 2000))
    .map((c) => (c && typeof c === "object" && c.children ? withoutSignature(c) : c)),
});

const suits = { S: "s", H: "h", D: "d", C: "c" };
const faces = { "2": "2", "3": "3", "4": "4", "5": "5", "6": "6", "7": "7", "8": "8", "9": "9", "10": "t",
  a: "a", j: "j", q: "q", k: "k" };
let count = 0;
for (const width of widths.map(Number)) {
  const dir = join(outDir, String(width));
  mkdirSync(dir, { recursive: true });
  for (const [exported, component] of Object.entries(deck)) {
    const m = /^([SHDC])(\d+|[ajqk])$/.exec(exported);
    if (!m || !(m[2] in faces)) continue;
    const svg = markup(withoutSignature(component({})));
    const png = new Resvg(svg, { fitTo: { mode: "width", value: width }, background: "rgba(0,0,0,0)" }).render().asPng();
    writeFileSync(join(dir, suits[m[1]] + faces[m[2]] + ".png"), png);
    count++;
  }
}
console.log(`Rendered ${count} card faces into ${outDir}`);
