#!/usr/bin/env bash
# Installs Siren City for the desktop on Linux, or removes it again.
#
#   install.sh [PREFIX]               install (PREFIX defaults to ~/.local)
#   install.sh --uninstall [PREFIX]   remove exactly what the install put there
#   install.sh --from DIR [PREFIX]    install the release folder DIR
#
# It puts the release folder under PREFIX/lib/sirencity, a 'sirencity' launcher in PREFIX/bin, the menu entry
# PREFIX/share/applications/sirencity.desktop and the icon in PREFIX/share/icons/hicolor/<size>/apps. Every file
# and every folder it creates is written down in PREFIX/lib/sirencity/install-manifest.txt, and --uninstall removes
# those and nothing else (a folder only if it is empty by then). Installing again replaces the earlier install.
#
# Run from an unpacked release it installs that folder; run from the source tree it installs the newest
# dist/SirenCity-*-linux-x64 (make one with scripts/release.sh linux-x64).
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
mode=install
from=""
prefix=""
while [ $# -gt 0 ]; do
    case "$1" in
        --uninstall) mode=uninstall ;;
        --from)
            [ $# -ge 2 ] || { echo "install: --from needs a folder" >&2; exit 2; }
            from="$2"
            shift
            ;;
        -h | --help)
            sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'
            exit 0
            ;;
        -*)
            echo "install: unknown option '$1' (see --help)" >&2
            exit 2
            ;;
        *)
            [ -z "$prefix" ] || { echo "install: one PREFIX only (see --help)" >&2; exit 2; }
            prefix="$1"
            ;;
    esac
    shift
done
[ -n "$prefix" ] || prefix="${HOME:?HOME is not set}/.local"
prefix=$(realpath -m "$prefix")

lib="$prefix/lib/sirencity"
manifest="$lib/install-manifest.txt"

uninstall() {
    [ -f "$manifest" ] || { echo "install: nothing to remove: $manifest not found"; return 0; }
    local files=0 kind path dirs=()
    # Files first; then the folders the install made, deepest first, each only if nothing else is in it.
    while IFS=' ' read -r kind path; do
        case "$kind" in
            file) if [ -f "$path" ] || [ -L "$path" ]; then rm -f "$path" && files=$((files + 1)); fi ;;
            dir) dirs+=("$path") ;;
        esac
    done <"$manifest"
    rm -f "$manifest"
    local i
    for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do
        rmdir "${dirs[$i]}" 2>/dev/null || true
    done
    echo "install: removed Siren City from $prefix ($files files)"
}

if [ "$mode" = uninstall ]; then
    uninstall
    exit 0
fi

# The release folder to install.
if [ -z "$from" ]; then
    if [ -x "$here/SirenCity" ] && [ -d "$here/assets" ]; then
        from="$here"
    else
        from=$(ls -d "$here"/../dist/SirenCity-*-linux-x64 2>/dev/null | sort -V | tail -n 1 || true)
        [ -n "$from" ] || { echo "install: no release to install; make one with scripts/release.sh linux-x64" >&2; exit 1; }
    fi
fi
from=$(cd "$from" && pwd)
[ -x "$from/SirenCity" ] || { echo "install: $from is not a Siren City release folder (no SirenCity program)" >&2; exit 1; }
[ "$from" != "$lib" ] || { echo "install: $from is the installed copy itself" >&2; exit 1; }
version=$("$from/SirenCity" --version) || { echo "install: $from/SirenCity does not run" >&2; exit 1; }

# An earlier install goes first, so that what is written down is exactly what is there.
[ -f "$manifest" ] && uninstall >/dev/null

entries=()
made_dir() {
    # Creates a folder and each missing parent, writing down the ones this install made.
    local d="$1" missing=()
    while [ ! -d "$d" ]; do
        missing+=("$d")
        d=$(dirname "$d")
    done
    local i
    for ((i = ${#missing[@]} - 1; i >= 0; i--)); do
        mkdir "${missing[$i]}"
        entries+=("dir ${missing[$i]}")
    done
}
put_file() {
    # put_file SOURCE TARGET MODE
    made_dir "$(dirname "$2")"
    install -m "$3" "$1" "$2"
    entries+=("file $2")
}

made_dir "$prefix"
made_dir "$lib"
# The release folder, file by file.
while IFS= read -r -d '' f; do
    rel="${f#"$from"/}"
    if [ -d "$f" ]; then
        made_dir "$lib/$rel"
    else
        m=644
        [ -x "$f" ] && m=755
        put_file "$f" "$lib/$rel" "$m"
    fi
done < <(find "$from" -mindepth 1 \( -name install-manifest.txt -prune \) -o -print0 | sort -z)

launcher=$(mktemp)
desktop=$(mktemp)
trap 'rm -f "$launcher" "$desktop"' EXIT
cat >"$launcher" <<EOF
#!/bin/sh
# Starts Siren City installed in $lib.
exec "$lib/SirenCity" "\$@"
EOF
put_file "$launcher" "$prefix/bin/sirencity" 755

cat >"$desktop" <<EOF
[Desktop Entry]
Type=Application
Version=1.0
Name=Siren City
GenericName=Car-driving game
Comment=Drive a police car through the city: missions, chases, parking and drifting
Exec=$prefix/bin/sirencity
TryExec=$lib/SirenCity
Icon=sirencity
Terminal=false
Categories=Game;ActionGame;
Keywords=police;car;driving;chase;drift;
EOF
put_file "$desktop" "$prefix/share/applications/sirencity.desktop" 644

for size in 32 64 128 256; do
    icon="$from/icons/sirencity-$size.png"
    [ -f "$icon" ] || { echo "install: $icon is missing" >&2; exit 1; }
    put_file "$icon" "$prefix/share/icons/hicolor/${size}x${size}/apps/sirencity.png" 644
done

printf '%s\n' "${entries[@]}" >"$manifest"
echo "install: $version into $prefix ($(grep -c '^file ' "$manifest") files): $prefix/bin/sirencity, the menu entry and the icon"
case ":$PATH:" in
    *":$prefix/bin:"*) ;;
    *) echo "install: $prefix/bin is not on your PATH; the menu entry works all the same" ;;
esac
