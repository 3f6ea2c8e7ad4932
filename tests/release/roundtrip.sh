#!/usr/bin/env bash
# The release as a player meets it, on this machine, under a temporary HOME and PREFIX:
#   1. the built program runs from another folder (--headless --frames 30 --report) and the report says it ran;
#   2. install.sh puts it under PREFIX (program, launcher, menu entry, icons) and the launcher runs it;
#   3. installing again replaces the install; --uninstall then leaves PREFIX as it was, a file of another
#      program beside ours included.
# Usage: tests/release/roundtrip.sh [RELEASE_DIR]   (default: the newest dist/SirenCity-*-linux-x64)
set -euo pipefail
cd "$(dirname "$0")/../.."

release="${1:-$(ls -d dist/SirenCity-*-linux-x64 2>/dev/null | sort -V | tail -n 1 || true)}"
[ -n "$release" ] && [ -x "$release/SirenCity" ] || { echo "release test: no release folder (run scripts/release.sh linux-x64)" >&2; exit 1; }
release=$(cd "$release" && pwd)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export HOME="$work/home"
mkdir -p "$HOME" "$work/elsewhere"
unset SIRENCITY_DATA_DIR XDG_DATA_HOME
fail() { echo "release test: $*" >&2; exit 1; }

ran() {
    # ran REPORT: the report of a headless run of 30 frames that went through without errors.
    grep -q '"frames": 30' "$1" && grep -q '"errors": 0' "$1" || { cat "$1" >&2; fail "the report $1 does not say the program ran"; }
}

# 1. From another working folder.
(cd "$work/elsewhere" && "$release/SirenCity" --headless --frames 30 --report run.json --data-dir "$work/data1" >"$work/run1.log" 2>&1) \
    || { cat "$work/run1.log" >&2; fail "the released program exited with an error"; }
ran "$work/elsewhere/run.json"
grep -q "Assets in $release/assets" "$work/data1/log.txt" || fail "the program did not find its assets beside itself"
version=$("$release/SirenCity" --version)
case "$(basename "$release")" in
    "SirenCity-${version#Siren City }-linux-x64") ;;
    *) fail "the folder name $(basename "$release") does not carry the version ($version)" ;;
esac

# 2. Install under a prefix that already holds a file of another program.
prefix="$work/prefix"
mkdir -p "$prefix/share/applications"
echo "[Desktop Entry]" >"$prefix/share/applications/other.desktop"
before=$(cd "$work" && find prefix home | sort)
"$release/install.sh" "$prefix" >"$work/install.log"
for f in bin/sirencity lib/sirencity/SirenCity lib/sirencity/assets/fonts/DejaVuSans.ttf lib/sirencity/LICENSES \
    share/applications/sirencity.desktop share/icons/hicolor/{32x32,64x64,128x128,256x256}/apps/sirencity.png; do
    [ -e "$prefix/$f" ] || fail "install did not put $f under the prefix"
done
for size in 32 64 128 256; do
    # The PNG's width, read from its header.
    width=$(od -An -tu1 -j16 -N4 "$prefix/share/icons/hicolor/${size}x${size}/apps/sirencity.png" | awk '{ print $1 * 16777216 + $2 * 65536 + $3 * 256 + $4 }')
    [ "$width" = "$size" ] || fail "the ${size}x${size} icon is $width px wide"
done
grep -q "^Exec=$prefix/bin/sirencity$" "$prefix/share/applications/sirencity.desktop" || fail "the menu entry does not start the launcher"
(cd "$work/elsewhere" && "$prefix/bin/sirencity" --headless --frames 30 --report run2.json --data-dir "$work/data2" >/dev/null 2>&1) \
    || fail "the installed launcher does not run the game"
ran "$work/elsewhere/run2.json"
files=$(grep -c '^file ' "$prefix/lib/sirencity/install-manifest.txt")

# 3. Again, then away: what was there before is there, and nothing else.
"$release/install.sh" "$prefix" >/dev/null
[ "$(grep -c '^file ' "$prefix/lib/sirencity/install-manifest.txt")" = "$files" ] || fail "a second install does not write down the same files"
"$prefix/lib/sirencity/install.sh" --uninstall "$prefix" >/dev/null
after=$(cd "$work" && find prefix home | sort)
if [ "$before" != "$after" ]; then
    diff <(echo "$before") <(echo "$after") >&2 || true
    fail "uninstall did not leave the prefix as it was"
fi
echo "release test: $version ran from another folder; install put $files files under a prefix and the launcher ran; uninstall left it as it was"
