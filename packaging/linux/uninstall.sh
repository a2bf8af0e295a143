#!/bin/sh
# Removes what install.sh put in your home folder, and nothing else: only files at install.sh's own
# places (the desktop entry, the icons, the list itself) that are still what it put there (their
# checksum matches the list's), its own "oncoming" link, and the folders it made if they are empty
# now. Anything else the list names is left as it is. Your saved progress and settings stay.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
bin=$HOME/.local/bin
manifest=$data/oncoming/installed-files.txt
quiet=${1:-}
say() { [ "$quiet" = --quiet ] || echo "$@"; }

if [ ! -f "$manifest" ] || [ -L "$manifest" ]; then
    say "Oncoming is not installed (no $manifest)."
    exit 0
fi

sum() { sha256sum < "$1" | cut -d' ' -f1; }
# install.sh's places, and nowhere else (no "..", no other folder, no other name).
own_file() {
    case $1 in
        */../*|*/./*|*/..|*/.) return 1 ;;
        "$data/applications/oncoming.desktop") return 0 ;;
        "$data/icons/hicolor/"*x*/apps/oncoming.png)
            size=${1#"$data/icons/hicolor/"}; size=${size%/apps/oncoming.png}
            case $size in *[!0-9x]*|*/*) return 1 ;; esac; return 0 ;;
    esac
    return 1
}
own_folder() {
    case $1 in
        */../*|*/./*|*/..|*/.) return 1 ;;
        "$data/oncoming"|"$data/applications"|"$data/icons"|"$data/icons/hicolor"|"$bin"|"$HOME/.local"|"$data") return 0 ;;
        "$data/icons/hicolor/"*x*|"$data/icons/hicolor/"*x*/apps)
            size=${1#"$data/icons/hicolor/"}; size=${size%/apps}
            case $size in *[!0-9x]*|*/*) return 1 ;; esac; return 0 ;;
    esac
    return 1
}
# Lists of older installs carry no checksums: their files are matched by content instead.
plainly_ours() {
    case $1 in
        *.desktop) grep -qx 'Name=Oncoming' "$1" && grep -qx 'StartupWMClass=Oncoming' "$1" ;;
        *) size=${1#"$data/icons/hicolor/"}; size=${size%%/*}; [ -f "$here/icons/$size/oncoming.png" ] && cmp -s "$1" "$here/icons/$size/oncoming.png" ;;
    esac
}
left() { [ "$quiet" = --quiet ] || echo "Left as it is: $1 ($2)." >&2; }

# The list is read whole before anything goes, the list itself first.
entries=$(cat "$manifest")
rm -f "$manifest"
printf '%s\n' "$entries" | while IFS= read -r line; do
    kind=${line%% *}; rest=${line#* }
    case $kind in
        file)
            [ "$rest" = "$manifest" ] && continue
            path=${rest% *}; recorded=${rest##* }
            case $recorded in *[!0-9a-f]*|'') path=$rest; recorded= ;; esac
            [ ${#recorded} -eq 64 ] || { path=$rest; recorded=; }
            if ! own_file "$path"; then left "$path" "not one of the places install.sh writes to"; continue; fi
            if [ -L "$path" ] || [ ! -f "$path" ]; then [ -e "$path" ] || [ -L "$path" ] && left "$path" "not the file install.sh put there"; continue; fi
            if [ -n "$recorded" ]; then
                [ "$(sum "$path")" = "$recorded" ] || { left "$path" "changed since it was installed"; continue; }
            else
                plainly_ours "$path" || { left "$path" "not the file install.sh put there"; continue; }
            fi
            rm -f "$path" ;;
        link)
            path=${rest%% /*}; target=${rest#"$path" }
            [ "$path" = "$bin/oncoming" ] || { left "$path" "not the link install.sh makes"; continue; }
            [ "$target" != "$rest" ] || target=$here/oncoming
            if [ -L "$path" ] && [ "$(readlink "$path")" = "$target" ]; then rm -f "$path"; fi ;;
        folder)
            own_folder "$rest" && [ -d "$rest" ] && [ ! -L "$rest" ] && rmdir "$rest" 2>/dev/null || true ;;
    esac
done
say "Oncoming is no longer in your applications menu. The game's own folder is left as it is: delete it to remove the game."
