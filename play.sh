#!/usr/bin/env bash
# Builds the game in Release and starts it in a window, on the built-in content.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
bash scripts/ensure-deps.sh || true
dotnet build src/Beatpath.Desktop/Beatpath.Desktop.csproj -c Release -nologo -v q -clp:ErrorsOnly
exec dotnet src/Beatpath.Desktop/bin/Release/net10.0/Beatpath.Desktop.dll "$@"
