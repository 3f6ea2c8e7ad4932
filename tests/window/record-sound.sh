#!/usr/bin/env bash
# Sound recording: the game in a window under Xvfb, playing by itself (--autopilot), heard through a PulseAudio
# null sink and recorded with parec: SECONDS (30) of level 1 of each mode and of the open world. For each
# recording: a WAV, its spectrogram (sox) and a check for clicks (tests/window/clicks.py).
# Needs: xvfb-run, pulseaudio, pulseaudio-utils (parec, pactl), sox, python3. Installs nothing.
# Usage: tests/window/record-sound.sh [OUTPUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${1:-$(mktemp -d)}"
seconds="${SECONDS_EACH:-30}"
mkdir -p "$out"
for tool in xvfb-run pulseaudio pactl parec sox python3 dotnet; do
    command -v "$tool" >/dev/null || { echo "record sound: '$tool' is missing (install xvfb pulseaudio pulseaudio-utils sox)" >&2; exit 1; }
done

export XDG_RUNTIME_DIR="${XDG_RUNTIME_DIR:-$out/xdg}"
mkdir -p "$XDG_RUNTIME_DIR"
chmod 700 "$XDG_RUNTIME_DIR"
pactl info >/dev/null 2>&1 || pulseaudio --start --exit-idle-time=-1 2>/dev/null || true
pactl list short sinks | grep -q 'sirencity-rec' || pactl load-module module-null-sink sink_name=sirencity-rec >/dev/null
pactl set-default-sink sirencity-rec

dotnet build app/SirenCity.csproj -c Release -nologo -v quiet -o "$out/bin" >"$out/build.log" 2>&1 || { cat "$out/build.log" >&2; exit 1; }

record() {
    local name="$1"; shift
    rm -rf "$out/data-$name"
    parec -d sirencity-rec.monitor --format=s16le --rate=44100 --channels=2 --file-format=wav "$out/$name.wav" &
    local rec=$!
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$out/bin/SirenCity.dll" --data-dir "$out/data-$name" --ads off \
        --autopilot --seconds "$seconds" "$@" >"$out/$name.log" 2>&1 || true
    kill "$rec"; wait "$rec" 2>/dev/null || true
    sox "$out/$name.wav" -n spectrogram -t "$name" -x 1200 -y 513 -z 90 -o "$out/$name.png"
    sox "$out/$name.wav" -n remix 1 rate 8k spectrogram -t "$name, 0 to 4 kHz" -x 1200 -y 400 -z 80 -o "$out/$name-low.png"
    echo "$name: $(python3 tests/window/clicks.py "$out/$name.wav")"
}

for mode in 0 1 2 3; do record "mode$mode" --scene GamePlay --mode "$mode" --level 1; done
# In the open world the siren goes on after 12 s (its button on the driving panel) and off again 10 s later.
printf 'wait 12000\nclick 115 372\nwait 10000\nclick 115 372\n' >"$out/siren.txt"
record "open-world" --scene GamePlay --game-mode free --play "$out/siren.txt"
echo "recordings in $out"
