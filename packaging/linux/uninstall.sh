#!/bin/sh
# Removes what install.sh put in your home folder, and nothing else: the files on its list, and the
# folders it made if they are empty now. Your saved progress and settings stay.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
manifest=$data/oncoming/installed-files.txt
quiet=${1:-}

if [ ! -f "$manifest" ]; then
    [ "$quiet" = --quiet ] || echo "Oncoming is not installed (no $manifest)."
    exit 0
fi
# The list itself is on it, first: it is read whole before anything goes.
entries=$(cat "$manifest")
printf '%s\n' "$entries" | while IFS= read -r line; do
    kind=${line%% *}; path=${line#* }
    case $kind in
        file) rm -f "$path" ;;
        link) if [ -L "$path" ]; then rm -f "$path"; fi ;;
        folder) rmdir "$path" 2>/dev/null || true ;;
    esac
done
[ "$quiet" = --quiet ] || echo "Oncoming is no longer in your applications menu. The game's own folder is left as it is: delete it to remove the game."
