#!/usr/bin/env bash
# Build the game as a package a player can run: a self-contained Linux x64 build (no .NET needed to run it) in a
# .tar.gz with the executable, a .desktop file, the icon (drawn by the game itself) and a README for players.
#   tools/package.sh [--out DIR] [--check]
# --out DIR   where the .tar.gz goes (default: dist/ in the repository)
# --check     then unpack it into a clean folder and start it headless for 300 frames, with no SDK on PATH
# Prints the package's path and its size.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$here/dist"
check=0
while (($#)); do
  case "$1" in
    --out) [[ $# -ge 2 ]] || { echo "package.sh: --out needs a folder" >&2; exit 64; }; out="$2"; shift 2 ;;
    --check) check=1; shift ;;
    *) echo "package.sh: unknown option $1 (use --out DIR, --check)" >&2; exit 64 ;;
  esac
done
mkdir -p "$out"
out="$(cd "$out" && pwd)"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

version="$(git -C "$here" describe --tags --always --dirty 2>/dev/null || date -u +%Y%m%d)"
name="StompPlanet-$version-linux-x64"
work="$(mktemp -d "${TMPDIR:-/tmp}/stompplanet-package.XXXXXX")"
trap 'rm -rf "$work"' EXIT
stage="$work/StompPlanet"

# Ahead-of-time compiled (ReadyToRun): the start does far less just-in-time compiling.
dotnet publish "$here/src/App/StompPlanet.csproj" -c Release -r linux-x64 --self-contained \
  -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false \
  -o "$stage" --nologo -v quiet >"$work/publish.log" 2>&1 || { cat "$work/publish.log" >&2; exit 1; }
# The published build draws its own icon: proof that it starts without an SDK, too.
env -u DISPLAY -u WAYLAND_DISPLAY "$stage/StompPlanet" --export-icon "$stage/icons" >/dev/null
cp "$stage/icons/stompplanet.png" "$stage/stompplanet.png"

cat >"$stage/stompplanet.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=Stomp Planet
GenericName=Arcade game
Comment=Stomp a small planet as a dinosaur and take the crown
Exec=StompPlanet
TryExec=StompPlanet
Icon=stompplanet
Terminal=false
Categories=Game;ArcadeGame;
Keywords=dinosaur;arcade;
StartupWMClass=StompPlanet
DESKTOP

cat >"$stage/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds StompPlanet to the desktop's application menu for this user (the game stays where it is).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for size in 16 32 48 64 128 256 512; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$here/icons/stompplanet-$size.png" "$data/icons/hicolor/${size}x${size}/apps/stompplanet.png"
done
mkdir -p "$data/applications"
sed -e "s|^Exec=.*|Exec=\"$here/StompPlanet\"|" -e "s|^TryExec=.*|TryExec=$here/StompPlanet|" \
  "$here/stompplanet.desktop" >"$data/applications/stompplanet.desktop"
echo "StompPlanet is in the application menu (desktop entry: $data/applications/stompplanet.desktop)"
INSTALL
chmod +x "$stage/install-desktop-entry.sh"

cat >"$stage/README.txt" <<README
StompPlanet ($version)
======================

A 3D arcade game: in a two-minute match you steer a dinosaur over a small bent planet, smash houses,
towers, trees and rocks for score and coins, grow through the levels, and fight seven computer dinosaurs
for the crown. Between matches: new dinosaurs, upgrades, daily missions and gifts, a lucky draw.

Play
  ./StompPlanet                  start the game (a 540 x 960 window; F11 for fullscreen)
  ./install-desktop-entry.sh     add it to your application menu (optional)

Nothing else needs installing: the game brings its own .NET runtime. It needs a 64-bit Linux desktop with
X11 (or XWayland) and OpenGL 3.3; a software renderer (Mesa llvmpipe) is enough.

Controls
  Press and drag anywhere to steer; tap the buttons. Or play with the keys or a gamepad:
    W A S D / arrow keys (d-pad, stick)  steer; in the menus move the focus ring
    Space (A)                            use the prop; in the menus press the focused button
    Enter (A)                            press the focused button
    Esc (B; Start in a match)            pause, and go on; in the menus close the pop-up or go back
    F11                                  fullscreen
  Settings > Controls (also in the pause) lets you choose other keys; they are kept.
  The pause offers Back to the menu (no reward for that match) and Quit game, each after a question.
  Close the window to quit (the game saves first).

Settings (the gear at the top right)
  Volumes, full screen, vertical sync, frame cap, graphics, the language (Auto, 中文, English, Français,
  Русский; Auto follows your system) and the UI size (100, 125 or 150 %: larger menus in a landscape
  window). They apply at once and are kept. ./StompPlanet --lang fr shows French for one run only.

Your progress
  Profile, settings and log.txt live in ~/.local/share/StompPlanet (or \$XDG_DATA_HOME/StompPlanet).
  ./StompPlanet --data-dir DIR keeps them in DIR instead. ./StompPlanet --help lists every option.
  ./StompPlanet --fps-cap 120 draws up to 120 frames a second for one run (0: as many as it can); the
  frame cap (60 at first) and vertical sync are also in the game's settings.

Fonts: the shipped fonts and their licence are in Resources/Fonts.
README

tarball="$out/$name.tar.gz"
tar -C "$work" -czf "$tarball" StompPlanet
unpacked=$(du -sk "$stage" | cut -f1)
packed=$(du -k "$tarball" | cut -f1)
echo "package.sh: $tarball ($((packed / 1024)) MB packed, $((unpacked / 1024)) MB unpacked, $(find "$stage" -type f | wc -l) files)"

if ((check)); then
  # A clean folder, no SDK on PATH, no display: the player's first start, headless.
  trial="$work/trial"
  mkdir -p "$trial/home"
  tar -C "$trial" -xzf "$tarball"
  for f in StompPlanet stompplanet.desktop stompplanet.png README.txt install-desktop-entry.sh; do
    [[ -e "$trial/StompPlanet/$f" ]] || { echo "package.sh: $f missing from the package" >&2; exit 1; }
  done
  status=0
  env -i HOME="$trial/home" PATH=/usr/bin:/bin LANG=C.UTF-8 \
    "$trial/StompPlanet/StompPlanet" --headless --frames 300 --seed 1 --data-dir "$trial/data" \
    >"$trial/out.txt" 2>&1 || status=$?
  if [[ $status -ne 0 ]] || ! grep -q "stopping after 300 frames" "$trial/data/log.txt"; then
    echo "package.sh: the unpacked game did not run 300 headless frames (exit $status):" >&2
    cat "$trial/out.txt" >&2
    exit 1
  fi
  if grep -E '^[0-9:.]+ (error|warning) ' "$trial/data/log.txt" >&2; then
    echo "package.sh: the unpacked game logged errors or warnings" >&2
    exit 1
  fi
  echo "package.sh: unpacked into a clean folder, ran 300 headless frames without an SDK, clean exit"
fi
