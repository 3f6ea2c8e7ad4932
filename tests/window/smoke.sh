#!/usr/bin/env bash
# Window smoke test: the program in a real window under Xvfb's software renderer, in the Sandbox scene,
# for 120 frames; the screenshot it saves must be a real picture (many distinct colours), not a blank one.
# Installs nothing. Needs: xvfb (xvfb-run), xauth, imagemagick (identify), libgl1-mesa-dri (software GL).
# Usage: tests/window/smoke.sh [OUTPUT_DIR]   (SCENE=name overrides the scene, MIN_COLOURS the threshold)
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${1:-$(mktemp -d)}"
mkdir -p "$out"
scene="${SCENE:-Sandbox}"
frames="${FRAMES:-120}"
min_colours="${MIN_COLOURS:-150}"
shot="$out/window-smoke.png"
data="$out/data"
rm -f "$shot"

for tool in xvfb-run identify dotnet; do
    command -v "$tool" >/dev/null || { echo "window smoke: '$tool' is missing (install xvfb, xauth, imagemagick, libgl1-mesa-dri)" >&2; exit 1; }
done

dotnet build app/SirenCity.csproj -c Release -nologo -v quiet -o "$out/bin" >"$out/build.log" 2>&1 || { cat "$out/build.log" >&2; exit 1; }

run() {
    xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet "$out/bin/SirenCity.dll" --data-dir "$data" --scene "$1" --window 1280x720 --frames "$frames" --screenshot "$shot" \
        >"$out/run.log" 2>&1
}

status=0
run "$scene" || status=$?
if [ $status -eq 2 ] && grep -q "unknown scene" "$out/run.log" && [ -z "${SCENE:-}" ]; then
    echo "window smoke: no scene '$scene' in the build list yet; using GamePlay"
    scene=GamePlay
    status=0
    run "$scene" || status=$?
fi
if [ $status -ne 0 ]; then
    echo "window smoke: the program exited with $status" >&2
    tail -n 40 "$out/run.log" >&2
    exit 1
fi
[ -s "$shot" ] || { echo "window smoke: no screenshot at $shot" >&2; tail -n 40 "$out/run.log" >&2; exit 1; }

size=$(identify -format '%wx%h' "$shot")
colours=$(identify -format '%k' "$shot")
echo "window smoke: scene $scene, $frames frames, screenshot $size with $colours distinct colours ($shot)"
[ "$size" = "1280x720" ] || { echo "window smoke: the screenshot is $size, not 1280x720" >&2; exit 1; }
if [ "$colours" -lt "$min_colours" ]; then
    echo "window smoke: only $colours distinct colours (at least $min_colours wanted): the picture looks blank" >&2
    exit 1
fi
echo "window smoke: passed"
