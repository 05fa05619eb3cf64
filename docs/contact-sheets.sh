#!/usr/bin/env bash
# Rebuilds the contact sheets in docs/: for each window size, every level template's first frame of play
# beside a moment of play (the bot steering for 2.5 s), from one --level-shots run of the game, laid out by
# the benchmarks' --contact-sheet. Needs a display; on a machine without one:
# xvfb-run -a -s "-screen 0 2048x2048x24 -noreset" docs/contact-sheets.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Thunderhead.Desktop -c Release -v quiet -nologo
dotnet build bench/Thunderhead.Benchmarks -c Release -v quiet -nologo
game=src/Thunderhead.Desktop/bin/Release/net10.0/thunderhead.dll
sheet=bench/Thunderhead.Benchmarks/bin/Release/net10.0/Thunderhead.Benchmarks.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

shoot() { # window size, pictures to a row
  local size=$1 columns=$2
  dotnet "$game" --data-dir "$work/data-$size" --window "$size" --seed 7 --level-shots "$work/$size"
  local pictures=()
  for first in "$work/$size"/level_??.png; do
    pictures+=("$first" "${first%.png}_play.png")
  done
  dotnet "$sheet" --contact-sheet "docs/contact-$size.png" "$columns" 30 "${pictures[@]}"
}

shoot 540x960 6
shoot 960x540 4
