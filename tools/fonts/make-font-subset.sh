#!/bin/sh
# Regenerates the game's CJK font subset from Noto Sans CJK SC.
# Needs the Debian packages fonts-noto-cjk and python3-fonttools; Debian's own Python is used
# because another python3 earlier on PATH may lack fontTools.
# Usage: tools/fonts/make-font-subset.sh [--collect FILE...]
#   --collect FILE...  first rebuild assets/fonts/charset.txt from the CJK characters of FILEs
#                      (kept together with the characters already listed), then subset.
set -eu
root=$(cd "$(dirname "$0")/../.." && pwd)
charset="$root/assets/fonts/charset.txt"
out="$root/assets/fonts/NotoSansSC-subset.otf"
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
py=/usr/bin/python3

if [ "${1:-}" = "--collect" ]; then
    shift
    "$py" - "$charset" "$@" <<'PY'
import sys, io
out, files = sys.argv[1], sys.argv[2:]
def cjk(c):
    o = ord(c)
    return (0x3000 <= o <= 0x303F or 0x3400 <= o <= 0x4DBF or 0x4E00 <= o <= 0x9FFF
            or 0xF900 <= o <= 0xFAFF or 0xFF00 <= o <= 0xFFEF or 0x2190 <= o <= 0x21FF or 0x25A0 <= o <= 0x25FF
            or 0x2600 <= o <= 0x27BF or o in (0x2026, 0x2014, 0x201C, 0x201D, 0x2018, 0x2019, 0x00B7))
chars = set()
try:
    chars |= {c for c in io.open(out, encoding="utf-8").read() if cjk(c)}
except FileNotFoundError:
    pass
for f in files:
    chars |= {c for c in io.open(f, encoding="utf-8", errors="replace").read() if cjk(c)}
# every CJK punctuation mark and full-width form a translator may reach for
chars |= {chr(o) for o in range(0x3000, 0x3020)}
chars |= {chr(o) for o in range(0xFF01, 0xFF5F)}
text = "".join(sorted(chars))
lines = [text[i:i + 40] for i in range(0, len(text), 40)]
io.open(out, "w", encoding="utf-8").write("\n".join(lines) + "\n")
print(f"{len(chars)} characters in {out}")
PY
fi

[ -f "$source_font" ] || { echo "missing $source_font: apt-get install fonts-noto-cjk" >&2; exit 1; }
"$py" -c "import fontTools" 2>/dev/null || { echo "fontTools missing: apt-get install python3-fonttools" >&2; exit 1; }

# collection index 2 is the Simplified Chinese face
"$py" -m fontTools.subset "$source_font" \
    --font-number=2 \
    --text-file="$charset" \
    --unicodes="U+0020-007E,U+00A0-00FF,U+2026,U+3000-303F,U+FF00-FFEF" \
    --output-file="$out"
echo "wrote $out ($(wc -c < "$out") bytes)"
