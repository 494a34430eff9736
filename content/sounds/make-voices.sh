#!/usr/bin/env bash
# Makes the characters' spoken lines listed in content/voices.json (file and text of every line), once,
# with espeak-ng and sox. The WAV files are committed; run this again only after changing a line's text.
#
# Each side has its own voice so a line tells who spoke before its subtitle is read:
#   friendly   American male voice, a touch slower and warmer, a short room reverb
#   enemy      Scottish male voice pitched low, lightly overdriven and band-passed like a field radio
#   mercenary  Caribbean voice with the "Storm" variant, higher and quick, narrow band with a slap echo
# Every clip is trimmed of leading and trailing silence, normalised to -1 dBFS and written as 16-bit
# mono PCM at 11,025 Hz (voice bandwidth; the whole set stays around half a megabyte).
#
# Needs: bash, jq, espeak-ng, sox.   Usage: content/sounds/make-voices.sh
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
content="$(dirname "$here")"
list="$content/voices.json"
rate=11025

for tool in jq espeak-ng sox; do
  command -v "$tool" >/dev/null || { echo "make-voices: $tool is not installed" >&2; exit 1; }
done

speak_args() {
  case "$1" in
    friendly)  echo "-v en-us+m3 -p 46 -s 160" ;;
    enemy)     echo "-v en-gb-scotland+m7 -p 30 -s 158" ;;
    mercenary) echo "-v en-029+Storm -p 60 -s 176" ;;
    *) echo "make-voices: no voice for side '$1'" >&2; exit 1 ;;
  esac
}

effects() {
  case "$1" in
    friendly)  echo "highpass 120 lowpass 4500 reverb 15 50 30" ;;
    enemy)     echo "overdrive 5 highpass 300 lowpass 3200" ;;
    mercenary) echo "highpass 450 lowpass 2800 echo 0.8 0.6 45 0.25" ;;
  esac
}

trim="silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT

jq -r '.sides | to_entries[] | .key as $side | .value | to_entries[]
       | select(.value | type == "array") | .value[] | [$side, .file, .text] | @tsv' "$list" |
while IFS=$'\t' read -r side file text; do
  out="$content/$file"
  mkdir -p "$(dirname "$out")"
  # shellcheck disable=SC2046  # the voice arguments are meant to split
  espeak-ng $(speak_args "$side") -w "$tmp/raw.wav" "$text"
  # shellcheck disable=SC2046
  sox "$tmp/raw.wav" -c 1 "$tmp/fx.wav" gain -8 $(effects "$side") $trim
  sox "$tmp/fx.wav" -r "$rate" -c 1 -b 16 "$out" norm -1
  printf '%-10s %-44s %s\n' "$side" "$file" "$text"
done

du -ch "$content"/sounds/voices/*.wav | tail -n 1
