#!/bin/sh
# Puts Oncoming in your applications menu: a desktop entry, the game's icon at every size and an
# "oncoming" command in ~/.local/bin, all pointing at the game in this folder (keep it where it is).
# Nothing outside your home folder is touched, and no root is needed. Only files of its own are
# written: a file, a link or a folder already at one of its places is left as it is and named.
# uninstall.sh removes exactly what this put there; the list (with each file's checksum) is kept in
# the game's data folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
bin=$HOME/.local/bin
manifest=$data/oncoming/installed-files.txt

# A path with a line break or another control character cannot be written into a desktop entry
# (nor into the list) safely: refuse rather than write an entry that says something else.
plain() { [ "$(printf '%s' "$1" | LC_ALL=C tr -d '[:cntrl:]')" = "$1" ]; }
for p in "$here" "$data" "$bin"; do
    if ! plain "$p"; then
        echo "install.sh: not installed: the path \"$(printf '%s' "$p" | LC_ALL=C tr '[:cntrl:]' '?')\" holds a line break or a control character, which a desktop entry cannot name safely. Move the game to a folder with a plainer name." >&2
        exit 1
    fi
done

if [ -f "$manifest" ] && [ ! -L "$manifest" ]; then sh "$here/uninstall.sh" --quiet; fi

# Each line of the list is "file PATH SHA256", "link PATH TARGET" or "folder PATH" (a folder this made; removed only if empty).
list=$(mktemp)
trap 'rm -f "$list"' EXIT
left=0
folder() {
    [ -d "$1" ] && return 0
    if [ -e "$1" ] || [ -L "$1" ]; then echo "Left as it is: $1 is not a folder." >&2; return 1; fi
    folder "$(dirname "$1")" || return 1
    mkdir "$1" && echo "folder $1" >> "$list"
}
sum() { sha256sum < "$1" | cut -d' ' -f1; }
put() { # put SOURCE TARGET MODE: a new file of its own, made beside the target and moved in only where nothing is
    if [ -e "$2" ] || [ -L "$2" ]; then
        echo "Left as it is: $2 already exists and is not Oncoming's (remove it and install again to replace it)." >&2
        left=1; return 0
    fi
    folder "$(dirname "$2")" || { left=1; return 0; }
    tmp=$(mktemp "$(dirname "$2")/.oncoming-install.XXXXXXXX")
    cat "$1" > "$tmp" && chmod "$3" "$tmp"
    # A hard link is made only where no name is, so nothing that appeared meanwhile is replaced.
    if ln "$tmp" "$2" 2>/dev/null; then echo "file $2 $(sum "$tmp")" >> "$list"
    else echo "Left as it is: $2 appeared while installing." >&2; left=1; fi
    rm -f "$tmp"
}

folder "$data/oncoming"
for dir in "$here"/icons/*x*; do
    size=$(basename "$dir")
    put "$dir/oncoming.png" "$data/icons/hicolor/$size/apps/oncoming.png" 644
done
# The path quoted as the desktop entry format wants it: inside the quotes " ` $ \ take a backslash,
# then every backslash is doubled (the format's string escapes come first), and % is doubled.
exec_line=$(printf '%s' "$here/oncoming" | sed 's/[\\"`$]/\\&/g; s/\\/\\\\/g; s/%/%%/g')
entry=$(mktemp)
while IFS= read -r line; do
    case $line in Exec=*) printf 'Exec="%s"\n' "$exec_line" ;; *) printf '%s\n' "$line" ;; esac
done < "$here/oncoming.desktop" > "$entry"
put "$entry" "$data/applications/oncoming.desktop" 644
rm -f "$entry"

if [ -e "$bin/oncoming" ] || [ -L "$bin/oncoming" ]; then
    echo "$bin/oncoming already exists: left as it is (no command added)."
elif folder "$bin"; then
    ln -s "$here/oncoming" "$bin/oncoming" && echo "link $bin/oncoming $here/oncoming" >> "$list"
fi

# The list first, then the rest newest first, so that files go before the folders made for them.
# Written beside itself and moved over the old one, never through a link at its name.
if [ -d "$manifest" ] && [ ! -L "$manifest" ]; then echo "install.sh: $manifest is a folder: the list of installed files cannot be kept there." >&2; exit 1; fi
tmp=$(mktemp "$data/oncoming/.installed-files.XXXXXXXX")
{ echo "file $manifest"; tac "$list"; } > "$tmp"
mv -f "$tmp" "$manifest"
if [ "$left" = 1 ]; then echo "Oncoming is in your applications menu, except for what was left as it is above."
else echo "Oncoming is in your applications menu (it may take a moment to appear)."; fi
case ":$PATH:" in *":$bin:"*) [ -L "$bin/oncoming" ] && echo "From a terminal: oncoming" ;; esac
echo "To remove it again: $here/uninstall.sh"
