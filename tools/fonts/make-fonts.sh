#!/usr/bin/env bash
# Rebuilds the UI font subsets in src/CrashCourse.Game/content/fonts from Debian's font packages.
# Re-run it whenever Chinese text is added to the code or content; FontCoverageTests fails until then.
#
# Needs: apt-get install python3-fonttools fonts-dejavu-core fonts-droid-fallback
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$root/src/CrashCourse.Game/content/fonts"
dejavu=/usr/share/fonts/truetype/dejavu
droid=/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf
python=/usr/bin/python3

for f in "$dejavu/DejaVuSans.ttf" "$dejavu/DejaVuSans-Bold.ttf" "$droid"; do
  [[ -f "$f" ]] || { echo "missing $f: apt-get install fonts-dejavu-core fonts-droid-fallback" >&2; exit 1; }
done
"$python" -c 'import fontTools' 2>/dev/null || { echo "missing fontTools: apt-get install python3-fonttools" >&2; exit 1; }

mkdir -p "$out"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

# Latin-1 and Latin Extended-A, general punctuation, the euro sign, arrows, a few math signs, shapes,
# stars, notes and check marks the HUD uses. RaylibFontSet loads the same ranges: keep the two in step.
latin="U+0020-007E,U+00A0-017F,U+0192,U+02C6,U+02DC,U+2000-206F,U+20AC,U+2122,U+2190-21FF,U+2212,U+2215,U+221E,U+2248,U+2260,U+2264-2265,U+25A0-25FF,U+2600-2606,U+2610-2612,U+263A-263C,U+2660-266F,U+2713-2718,U+2764"
for face in DejaVuSans DejaVuSans-Bold; do
  "$python" -m fontTools.subset "$dejavu/$face.ttf" --unicodes="$latin" \
    --layout-features='' --no-hinting --desubroutinize --output-file="$out/$face.ttf"
done

# Every CJK ideograph, CJK punctuation and full-width form in the sources, the content and the fixed list.
"$python" - "$root" "$here/common-chars.txt" "$tmp/cjk.txt" <<'PY'
import pathlib, sys
root, fixed, dest = pathlib.Path(sys.argv[1]), pathlib.Path(sys.argv[2]), pathlib.Path(sys.argv[3])

def cjk(c):
    o = ord(c)
    return (0x3000 <= o <= 0x303F or 0x3400 <= o <= 0x4DBF or 0x4E00 <= o <= 0x9FFF
            or 0xFF00 <= o <= 0xFFEF)  # curly quotes, dashes and the ellipsis come from the Latin face

found = set()
files = [p for p in (root / "src").rglob("*") if p.is_file()
         and (p.suffix == ".cs" or "content" in p.relative_to(root / "src").parts)
         and p.suffix not in (".ttf", ".otf", ".png") and "bin" not in p.parts and "obj" not in p.parts]
for p in files:
    found.update(c for c in p.read_text(encoding="utf-8", errors="ignore") if cjk(c))
for line in fixed.read_text(encoding="utf-8").splitlines():
    if not line.startswith("#"):
        found.update(c for c in line if cjk(c))
dest.write_text("".join(sorted(found)), encoding="utf-8")
print(f"{len(found)} CJK codepoints from {len(files)} files and {fixed.name}")
PY

"$python" -m fontTools.subset "$droid" --text-file="$tmp/cjk.txt" \
  --layout-features='' --no-hinting --output-file="$out/DroidSansFallback-subset.ttf"

# The codepoints the subset really holds, one U+XXXX per line, for the loader and the coverage test.
"$python" - "$out/DroidSansFallback-subset.ttf" "$tmp/cjk.txt" "$out/cjk-codepoints.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
cmap = TTFont(sys.argv[1]).getBestCmap()
wanted = sorted(set(open(sys.argv[2], encoding="utf-8").read()))
missing = [c for c in wanted if ord(c) not in cmap]
if missing:
    print("not in DroidSansFallbackFull: " + "".join(missing), file=sys.stderr)
with open(sys.argv[3], "w", encoding="utf-8") as f:
    for c in wanted:
        if ord(c) in cmap:
            f.write(f"U+{ord(c):04X} {c}\n")
PY

cp /usr/share/doc/fonts-dejavu-core/copyright "$out/LICENSE-DejaVu.txt"
cp /usr/share/common-licenses/Apache-2.0 "$out/LICENSE-DroidSansFallback.txt"
ls -l "$out"
