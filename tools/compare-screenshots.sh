#!/usr/bin/env bash
# Puts each screenshot of an earlier build beside the same screen of this one, for a look at what
# changed: artifacts/screenshots/compare/NAME.png, "before" on the left and "after" on the right.
# Screens are matched by name with their tour number left out (a screen added to a tour renumbers
# the ones after it); a screen only one side has is shown alone with a note.
#
# Usage: tools/compare-screenshots.sh [BEFORE_DIR] [AFTER_DIR]
#   (default: artifacts/screenshots/before and artifacts/screenshots)
# The "after" shots come from the windowed tests (dotnet test --filter "FullyQualifiedName~Window");
# the "before" ones from the same tests run on the earlier build, copied into BEFORE_DIR.
# Needs ImageMagick (montage).
set -euo pipefail
cd "$(dirname "$0")/.."

before=${1:-artifacts/screenshots/before}
after=${2:-artifacts/screenshots}
out=artifacts/screenshots/compare
mkdir -p "$out"
command -v montage >/dev/null || { echo "montage (ImageMagick) is needed" >&2; exit 1; }

# tour-en-1200x600-03-level-select.png -> tour-en-1200x600-level-select
key() { basename "$1" .png | sed -E 's/(^|-)[0-9]{2}-/\1/'; }

declare -A before_of after_of families
for f in "$before"/*.png; do [ -e "$f" ] || continue; k=$(key "$f"); before_of[$k]=$f; families[${k%%-*}]=1; done
# Only the kinds of screenshot the earlier build was photographed in: other tests' shots stay out.
for f in "$after"/*.png; do [ -e "$f" ] || continue; k=$(key "$f"); [ -n "${families[${k%%-*}]:-}" ] && after_of[$k]=$f; done

label() { montage -label "$2" "$1" -pointsize 28 -geometry +8+8 -background '#2b2b2b' -fill white "$3"; }

made=0
for k in $(printf '%s\n' "${!before_of[@]}" "${!after_of[@]}" | sort -u); do
  b=${before_of[$k]:-}
  a=${after_of[$k]:-}
  if [ -n "$b" ] && [ -n "$a" ]; then
    montage -label before "$b" -label after "$a" -pointsize 28 -geometry +8+8 -tile 2x1 \
      -background '#2b2b2b' -fill white "$out/$k.png"
  elif [ -n "$a" ]; then
    label "$a" "after (a screen the earlier build did not have)" "$out/$k.png"
  else
    label "$b" "before (no such screen now)" "$out/$k.png"
  fi
  made=$((made + 1))
done
echo "$made comparisons in $out"
