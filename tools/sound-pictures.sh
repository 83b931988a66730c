#!/usr/bin/env bash
# Export every sound and music clip as WAV and draw a spectrogram of each (needs sox), for judging the
# sounds without a sound card. Usage: tools/sound-pictures.sh [DIR]   (default: ./sound-pictures)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-sound-pictures}"
command -v sox >/dev/null || { echo "sox is not installed (apt-get install sox)" >&2; exit 1; }
dotnet run --project src/App -c Release -- --export-sounds "$out"
for wav in "$out"/*.wav; do
  name="$(basename "$wav" .wav)"
  case "$name" in
    Music_*) sox "$wav" -n spectrogram -x 1400 -y 300 -t "$name" -o "$out/$name.png" ;;
    *) sox "$wav" -n spectrogram -x 600 -y 257 -t "$name" -o "$out/$name.png" ;;
  esac
done
echo "spectrograms in $out"
