#!/usr/bin/env bash
# test.sh's check of the game as ./play.sh ships it: builds it as ./play.sh does (scripts/build-game.sh), starts it in
# the window on a fresh data folder of its own in the temporary folder, lets world 1 start by itself and play 600
# frames, and fails when the game exits other than 0, saves no picture of its last frame or logs an error. The first
# choice of that build carries its own runtime trimmed to what the game calls: a part of it that the game needs and
# the trimming dropped shows here, since every other test runs on the plain build.
set -uo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if ! game=$(bash scripts/build-game.sh); then
  echo "check-shipped.sh: scripts/build-game.sh failed" >&2
  exit 1
fi
echo "check-shipped.sh: $game"
BEATPATH_DATA="$work/data" dotnet "$game" --level 1 --frames 600 --size 450x800 --no-audio --screenshot "$work/last.png"
rc=$?
log="$work/data/logs/game.log"
status=0
if [ "$rc" -ne 0 ]; then echo "check-shipped.sh: the game exited $rc" >&2; status=1; fi
if [ ! -s "$work/last.png" ]; then echo "check-shipped.sh: the game saved no picture of its last frame" >&2; status=1; fi
if [ ! -s "$log" ]; then
  echo "check-shipped.sh: the game wrote no log" >&2; status=1
elif grep -qE '^[^ ]+ error:' "$log"; then
  echo "check-shipped.sh: the game logged errors:" >&2
  # an error's message and the stack below it, up to the next line of the log
  awk '/^[^ ]+ error:/ { on = 1; print; next } /^[0-9]{4}-[0-9]{2}-[0-9]{2}T/ { on = 0 } on' "$log" | head -60 >&2
  status=1
fi
[ "$status" -eq 0 ] && echo "check-shipped.sh: world 1 played 600 frames in the shipped build"
exit "$status"
