#!/usr/bin/env bash
# Makes the title music "Sounds/BGM/INTRO": a 12-second loop at 80 beats a minute, a soft pad on the chords
# C, Am, F, G under a music-box figure, with a little reverb. The loop is cut from the second of two passes, so the
# reverb tail of one pass runs into the start of the next and the loop has no seam. Needs sox.
# Usage: tools/titleart/make-intro.sh resources/Sounds/BGM/INTRO.ogg
set -euo pipefail
out=${1:?usage: make-intro.sh OUTPUT.ogg}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
rate=44100
eighth=0.375
bar=3

chords=("C3 E3 G3 C4" "A2 C3 E3 A3" "F2 A2 C3 F3" "G2 B2 D3 G3")
melody=(G4 C5 E5 G5 E5 C5 D5 E5
        A4 C5 E5 A5 G5 E5 C5 E5
        F4 A4 C5 F5 E5 C5 A4 C5
        G4 B4 D5 G5 F5 D5 B4 D5)

pads=()
for i in "${!chords[@]}"; do
  read -r a b c d <<<"${chords[$i]}"
  sox -n -r $rate -c 1 "$work/pad$i.wav" synth $bar sine "$a" sine "$b" sine "$c" triangle "$d" \
    tremolo 0.5 20 fade q 0.35 $bar 0.5 vol 0.16
  pads+=("$work/pad$i.wav")
done
sox "${pads[@]}" "$work/pads.wav"

notes=()
for i in "${!melody[@]}"; do
  sox -n -r $rate -c 1 "$work/n$i.wav" synth $eighth pluck "${melody[$i]}" \
    fade p 0.004 $eighth 0.33 vol 0.22
  notes+=("$work/n$i.wav")
done
sox "${notes[@]}" "$work/melody.wav"

sox -m "$work/pads.wav" "$work/melody.wav" "$work/once.wav"
sox "$work/once.wav" "$work/once.wav" "$work/twice.wav"
sox "$work/twice.wav" -c 2 "$work/wet.wav" lowpass 5500 highpass 40 reverb 45 50 80 remix - - gain -n -4
sox "$work/wet.wav" -C 4 "$out" trim 12 12
echo "Wrote $out ($(soxi -D "$out") s)"
