#!/bin/sh
# Cuts the game's font from Debian's Noto Sans CJK (package fonts-noto-cjk): the Japanese face,
# only the characters in chars.txt plus the ranges below, so the font stays small enough to ship.
# Needs Debian's python3-fonttools; its subsetter is called through the system python, since the
# python first on PATH may lack fontTools and the pyftsubset command comes in another package.
# Run from anywhere; writes content/font/.
set -eu

root=$(cd "$(dirname "$0")/../.." && pwd)
src=/usr/share/fonts/opentype/noto
out="$root/content/font"
ranges='U+0020-007E,U+00A0-00FF,U+2000-206F,U+2190-21FF,U+2460-24FF,U+25A0-25FF,U+2600-26FF,U+3000-303F,U+3040-309F,U+30A0-30FF,U+FF00-FFEF'

subset() {
    # Face 0 of the collection is the Japanese one.
    /usr/bin/python3 -m fontTools.subset "$1" \
        --font-number=0 \
        --text-file="$root/tools/font/chars.txt" \
        --unicodes="$ranges" \
        --layout-features='*' \
        --name-IDs='*' \
        --output-file="$2"
    echo "wrote $2 ($(wc -c <"$2") bytes)"
}

if [ ! -f "$src/NotoSansCJK-Regular.ttc" ]; then
    echo "make-font.sh: $src/NotoSansCJK-Regular.ttc not found; install fonts-noto-cjk" >&2
    exit 1
fi
mkdir -p "$out"
subset "$src/NotoSansCJK-Regular.ttc" "$out/NotoSansJP-Subset.otf"
if [ -f "$src/NotoSansCJK-Bold.ttc" ]; then
    subset "$src/NotoSansCJK-Bold.ttc" "$out/NotoSansJP-Subset-Bold.otf"
fi
