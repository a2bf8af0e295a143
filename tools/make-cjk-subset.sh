#!/usr/bin/env bash
# Remakes content/fonts/WenQuanYiMicroHei-subset.ttf: only the Chinese characters the game shows
# (found in src/, content/ and tools/cjk-texts.txt) plus printable ASCII, so the font stays small.
# Needs python3-fonttools and fonts-wqy-microhei. Run it after adding Chinese text anywhere.
set -euo pipefail
cd "$(dirname "$0")/.."
src=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
out=content/fonts/WenQuanYiMicroHei-subset.ttf
chars=content/fonts/WenQuanYiMicroHei-subset.chars.txt
text=$(grep -rhoP '[\x{3000}-\x{303f}\x{4e00}-\x{9fff}\x{ff00}-\x{ffef}]' src content/scenes content/templates content/art content/texts tools/cjk-texts.txt \
        --include='*.cs' --include='*.yaml' --include='*.txt' | sort -u | tr -d '\n')
[ -n "$text" ] || { echo "no Chinese text found" >&2; exit 1; }
PY=/usr/bin/python3; [ -x "$PY" ] || PY=python3
"$PY" -m fontTools.subset "$src" --font-number=0 --text="$text" --unicodes=U+0020-007E \
        --output-file="$out"
# The game loads exactly these characters from the font at start-up.
printf '%s\n' "$text" > "$chars"
echo "$out: $(printf '%s' "$text" | wc -m) characters: $text"
