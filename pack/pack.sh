#!/usr/bin/env bash
# Packs the builds a player downloads into artifacts/pack (or the folder given):
#   thunderhead-linux-x64.tar.gz   the native (ahead-of-time compiled) executable, Raylib's library and assets/
#   thunderhead-win-x64.zip        a self-contained single-file build, Raylib's library and assets/
#   thunderhead-osx-arm64.tar.gz   the same for macOS on Apple silicon
# Native compilation needs the target's own system, so the Windows and macOS builds are JIT builds.
# Each archive unpacks into one folder, thunderhead-RID/, holding the executable to run.
set -euo pipefail
cd "$(dirname "$0")/.."

out=$(realpath -m "${1:-artifacts/pack}")
work="$out/work"
rm -rf "$work"
mkdir -p "$work"

for rid in linux-x64 win-x64 osx-arm64; do
    name="thunderhead-$rid"
    echo "pack: publishing $name"
    dotnet publish src/Thunderhead.Desktop -c Release -r "$rid" -o "$work/$name" -warnaserror
    rm -f "$out/$name.tar.gz" "$out/$name.zip"
    case "$rid" in
        win-*) (cd "$work" && zip -qr "$out/$name.zip" "$name") ;;
        *) tar -czf "$out/$name.tar.gz" -C "$work" "$name" ;;
    esac
done

rm -rf "$work"
echo "pack: archives in $out:"
ls -l "$out"
