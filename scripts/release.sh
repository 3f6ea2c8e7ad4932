#!/usr/bin/env bash
# Makes the release a player downloads: dist/SirenCity-<version>-<rid>/ (self-contained: no .NET install needed)
# and its archive, dist/SirenCity-<version>-<rid>.tar.gz for Linux or .zip for Windows.
#
#   scripts/release.sh [linux-x64|win-x64]      (default linux-x64)
#
# The folder holds the program with the .NET runtime, the native raylib library for that platform, the assets,
# LICENSES (the game's and those of what it is built with), README.txt, and for Linux the icons and install.sh.
# The version is the Version property of app/SirenCity.csproj. The build has its own folders (SC_BUILD_ID), so a
# developer's builds and this one never mix.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
started=$(date +%s)

rid="${1:-linux-x64}"
case "$rid" in
    linux-x64 | win-x64) ;;
    -h | --help)
        sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'
        exit 0
        ;;
    *)
        echo "release: unknown platform '$rid' (linux-x64 or win-x64)" >&2
        exit 2
        ;;
esac

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
export SC_BUILD_ID="release-$rid"

version=$(dotnet msbuild app/SirenCity.csproj -nologo -getProperty:Version | tr -d '[:space:]')
[ -n "$version" ] || { echo "release: no Version in app/SirenCity.csproj" >&2; exit 1; }
name="SirenCity-$version-$rid"
out="$root/dist/$name"
echo "release: $name"

rm -rf "$out" "$root/dist/$name.tar.gz" "$root/dist/$name.zip"
mkdir -p "$root/dist"
log="$root/dist/$name.build.log"
if ! dotnet publish app/SirenCity.csproj -c Release -r "$rid" -p:SirenCityRelease=true -o "$out" >"$log" 2>&1; then
    tail -n 40 "$log" >&2
    echo "release: the build failed (the whole log is $log)" >&2
    exit 1
fi
rm -f "$log" "$out"/*.pdb

# What the folder must hold to run.
case "$rid" in
    linux-x64) program="SirenCity" native="libraylib.so" ;;
    win-x64) program="SirenCity.exe" native="raylib.dll" ;;
esac
for f in "$program" "$native" assets/fonts/DejaVuSans.ttf assets/fonts/DejaVuSans-Bold.ttf assets/fonts/BebasNeue-Regular.otf assets/fonts/BebasNeue-Bold.otf; do
    [ -e "$out/$f" ] || { echo "release: $f is missing from $out" >&2; exit 1; }
done

# The licences: the game's, then each part of others that ships in the folder, from the packages' own files.
packages="${NUGET_PACKAGES:-}"
if [ -z "$packages" ]; then
    packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
fi
jitter=$(ls -d "$packages"/jitter2/*/ 2>/dev/null | sort -V | tail -n 1)
runtime=$(ls -d "$packages"/microsoft.netcore.app.runtime."$rid"/*/ 2>/dev/null | sort -V | tail -n 1)
for f in "$jitter/LICENSE" "$jitter/THIRD-PARTY-NOTICES.txt" "$runtime/LICENSE.TXT" "$runtime/THIRD-PARTY-NOTICES.TXT"; do
    [ -f "$f" ] || { echo "release: licence file $f not found in the NuGet packages ($packages)" >&2; exit 1; }
done
section() {
    printf '\n\n==============================================================================\n%s\n==============================================================================\n\n' "$1"
}
{
    echo "Licences of Siren City $version and of the parts it is built with."
    section "Siren City"
    cat scripts/licenses/SirenCity.txt
    section "DejaVu fonts (assets/fonts)"
    cat app/assets/fonts/LICENSE-DejaVu.txt
    section "Bebas Neue font (assets/fonts)"
    cat app/assets/fonts/LICENSE-BebasNeue.txt
    section "raylib and Raylib-cs"
    cat scripts/licenses/raylib.txt
    section "Jitter2 $(basename "$jitter") (physics)"
    cat "$jitter/LICENSE"
    printf '\n\n'
    cat "$jitter/THIRD-PARTY-NOTICES.txt"
    section ".NET runtime $(basename "$runtime") (included so that no .NET install is needed)"
    cat "$runtime/LICENSE.TXT"
    printf '\n\n'
    cat "$runtime/THIRD-PARTY-NOTICES.TXT"
} | sed 's/\r$//' >"$out/LICENSES"

if [ "$rid" = linux-x64 ]; then
    start_line="./SirenCity   (or double-click SirenCity in the file manager)"
    install_text="To put it in the application menu with its icon and a 'sirencity' command:
    ./install.sh              (into ~/.local; ./install.sh /usr/local as root for everyone)
    ./install.sh --uninstall  (removes exactly what it installed)"
    data_folder='~/.local/share/sirencity (or $XDG_DATA_HOME/sirencity)'
    "$out/$program" --write-icons "$out/icons" >/dev/null
    cp scripts/install.sh "$out/install.sh"
    chmod +x "$out/install.sh" "$out/$program"
else
    start_line="SirenCity.exe   (double-click it)"
    install_text="There is nothing to install: keep the folder where you like and start SirenCity.exe from it."
    data_folder='%LOCALAPPDATA%\SirenCity'
fi
cat >"$out/README.txt" <<EOF
Siren City $version ($rid)
================================

A single-player 3D car-driving game: pick a police car in the garage, play checkpoint runs, parking with
passengers, chases and drifting, or drive the open-world city and take its mission calls.

Start it from this folder, wherever you unpacked it:
    $start_line
Nothing else is needed: the .NET runtime is inside. A graphics driver with OpenGL 3.3 is.

$install_text

Keys: W/S or Up/Down gas and brake, A/D or Left/Right steer, Space hand brake, Left Shift nitro,
E get in or out of the car, R put the car back on the road, Esc pause (and back in the menus),
F11 full screen, F3 frame rate. A gamepad works too. The mouse presses every button.

Settings > Display... chooses a window or full screen, the window's size, vertical sync and a
frame-rate cap. For one run: --window [WxH] or --fullscreen. --version prints the version,
--help lists every option.

Your progress, settings and the log (log.txt) are kept in $data_folder.
When the window is minimised or loses focus, a level pauses and the sound stops.

LICENSES holds the licences of the game and of the libraries, fonts and runtime it ships with.
EOF

cd "$root/dist"
if [ "$rid" = linux-x64 ]; then
    archive="$name.tar.gz"
    tar -czf "$archive" "$name"
else
    archive="$name.zip"
    if command -v zip >/dev/null; then zip -qr9 "$archive" "$name"; else python3 -m zipfile -c "$archive" "$name"; fi
fi
size=$(du -sh "$out" | cut -f1)
asize=$(du -h "$archive" | cut -f1)
echo "release: dist/$name/ ($size) and dist/$archive ($asize) in $(($(date +%s) - started)) s"
