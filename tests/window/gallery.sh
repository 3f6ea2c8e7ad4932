#!/usr/bin/env bash
# Gallery test: the screen gallery (bench -- gallery) in a real window under Xvfb's software renderer, on a few of its
# screens (two of the menu's, the garage, the Sandbox's driving view) from both saves. The gallery must report every
# picture made, and each PNG must be a real picture of the window: 1280x720, many distinct colours, not one flat colour.
# A picture name it does not know is refused with exit code 2. Installs nothing.
# Needs: xvfb (xvfb-run), xauth, imagemagick (identify), libgl1-mesa-dri (software GL).
# Usage: tests/window/gallery.sh [OUTPUT_DIR]   (SHOTS=a,b,c overrides the screens, MIN_COLOURS the threshold)
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${1:-$(mktemp -d)}"
mkdir -p "$out"
shots="${SHOTS:-menu,settings,garage,drive-sandbox}"
min_colours="${MIN_COLOURS:-150}"
pictures="$out/pictures"
rm -rf "$pictures"

for tool in xvfb-run identify dotnet; do
    command -v "$tool" >/dev/null || { echo "gallery test: '$tool' is missing (install xvfb, xauth, imagemagick, libgl1-mesa-dri)" >&2; exit 1; }
done

dotnet build bench/SirenCity.Bench.csproj -c Release -nologo -v quiet -o "$out/bin" >"$out/build.log" 2>&1 || { cat "$out/build.log" >&2; exit 1; }
bench="$out/bin/SirenCity.Bench.dll"

# A name that is no picture: refused before any window opens.
status=0
dotnet "$bench" gallery --only no-such-screen >"$out/refused.log" 2>&1 || status=$?
if [ $status -ne 2 ] || ! grep -q "no picture is called no-such-screen" "$out/refused.log"; then
    echo "gallery test: an unknown picture name gave exit code $status, not 2 with a message:" >&2
    cat "$out/refused.log" >&2
    exit 1
fi

start=$(date +%s)
status=0
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bench" gallery --only "$shots" --out "$pictures" >"$out/run.log" 2>&1 || status=$?
seconds=$(( $(date +%s) - start ))
cat "$out/run.log"
if [ $status -ne 0 ]; then
    echo "gallery test: the gallery exited with $status" >&2
    exit 1
fi

failed=0
count=0
for save in fresh played; do
    for shot in ${shots//,/ }; do
        png="$pictures/$save/$shot.png"
        count=$((count + 1))
        if [ ! -s "$png" ]; then
            echo "gallery test: $save/$shot.png was not made" >&2
            failed=1
            continue
        fi
        read -r size colours spread < <(identify -format '%wx%h %k %[fx:standard_deviation]\n' "$png")
        grep -q "gallery $save/$shot.png: $colours colours" "$out/run.log" || { echo "gallery test: $save/$shot.png has $colours colours, not what the gallery reported" >&2; failed=1; }
        [ "$size" = "1280x720" ] || { echo "gallery test: $save/$shot.png is $size, not 1280x720" >&2; failed=1; }
        [ "$colours" -ge "$min_colours" ] || { echo "gallery test: $save/$shot.png has only $colours distinct colours (at least $min_colours wanted): it looks blank" >&2; failed=1; }
        awk -v s="$spread" 'BEGIN { exit !(s > 0.02) }' || { echo "gallery test: $save/$shot.png is one flat colour (spread $spread)" >&2; failed=1; }
    done
done
[ $failed -eq 0 ] || exit 1
echo "gallery test: passed ($count pictures, $seconds s)"
