#!/usr/bin/env bash
# Builds the game in Release (compiled ahead of time: scripts/build-game.sh) and starts it in a window, on the built-in content.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
bash scripts/ensure-deps.sh || true
game=$(bash scripts/build-game.sh)
exec dotnet "$game" "$@"
