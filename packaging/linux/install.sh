#!/bin/sh
# Puts Oncoming in your applications menu: a desktop entry, the game's icon at every size and an
# "oncoming" command in ~/.local/bin, all pointing at the game in this folder (keep it where it is).
# Nothing outside your home folder is touched, and no root is needed. uninstall.sh removes exactly
# what this put there; the list is kept in the game's data folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
bin=$HOME/.local/bin
manifest=$data/oncoming/installed-files.txt

if [ -f "$manifest" ]; then sh "$here/uninstall.sh" --quiet; fi

# Each line of the list is "file PATH" or "folder PATH" (a folder this made; removed only if empty).
list=$(mktemp)
trap 'rm -f "$list"' EXIT
folder() {
    [ -d "$1" ] && return 0
    folder "$(dirname "$1")"
    mkdir "$1" && echo "folder $1" >> "$list"
}
put() { # put SOURCE TARGET MODE
    folder "$(dirname "$2")"
    cp "$1" "$2" && chmod "$3" "$2" && echo "file $2" >> "$list"
}

folder "$data/oncoming"
for dir in "$here"/icons/*x*; do
    size=$(basename "$dir")
    put "$dir/oncoming.png" "$data/icons/hicolor/$size/apps/oncoming.png" 644
done
# The path quoted as desktop entries want it: " ` $ \ escaped, % doubled.
exec_line=$(printf '%s' "$here/oncoming" | sed 's/[\\"`$]/\\&/g; s/%/%%/g')
entry=$(mktemp)
while IFS= read -r line; do
    case $line in Exec=*) printf 'Exec="%s"\n' "$exec_line" ;; *) printf '%s\n' "$line" ;; esac
done < "$here/oncoming.desktop" > "$entry"
put "$entry" "$data/applications/oncoming.desktop" 644
rm -f "$entry"

if [ -e "$bin/oncoming" ] || [ -L "$bin/oncoming" ]; then
    echo "$bin/oncoming already exists: left as it is (no command added)."
else
    folder "$bin"
    ln -s "$here/oncoming" "$bin/oncoming" && echo "link $bin/oncoming" >> "$list"
fi

# The list first, then the rest newest first, so that files go before the folders made for them.
{ echo "file $manifest"; tac "$list"; } > "$manifest"
echo "Oncoming is in your applications menu (it may take a moment to appear)."
case ":$PATH:" in *":$bin:"*) [ -L "$bin/oncoming" ] && echo "From a terminal: oncoming" ;; esac
echo "To remove it again: $here/uninstall.sh"
