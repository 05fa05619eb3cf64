#!/usr/bin/env bash
# Rebuilds the README's gallery in docs/gallery/ with the game's own --screenshot: the main menu of a
# first run, and the first frame of play of several levels (--level-shots plays each template in turn).
# Needs a display; on a machine without one: xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" docs/gallery.sh
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Thunderhead.Desktop -c Release -v quiet -nologo
game=src/Thunderhead.Desktop/bin/Release/net10.0/thunderhead.dll
out=docs/gallery
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

shoot() { # name, levels won (the level shown is one more), extra options...
  local name=$1 won=$2
  shift 2
  rm -rf "$data"/*
  printf '{"Coin":250,"BestPoint":0,"IndexLevel":%d,"LevelRadius":1,"LevelSpeed":1,"LevelBonus":0}\n' "$won" > "$data/UserProfile.data"
  dotnet "$game" --data-dir "$data" --window 540x960 --seed 7 --screenshot "$out/$name.png" "$@"
}

shoot menu 0 --frames 90
shots=$(mktemp -d)
trap 'rm -rf "$data" "$shots"' EXIT
dotnet "$game" --data-dir "$data" --window 540x960 --seed 7 --level-shots "$shots"
for template in 0 2 4 6 8; do
  cp "$shots/level_0$template.png" "$out/level-$((template + 1)).png"
done
