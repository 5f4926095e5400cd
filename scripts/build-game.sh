#!/usr/bin/env bash
# Builds the game as ./play.sh starts it and prints the path of its program: Release, with its code compiled ahead
# of time (ReadyToRun), so that a start runs machine code at once instead of waiting for the JIT. On a processor
# without a runtime identifier here it is the plain Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64 | Linux-arm64) rid=linux-arm64 ;;
  *) rid= ;;
esac
if [ -n "$rid" ]; then
  out=src/Beatpath.Desktop/bin/Release/ready
  if dotnet publish src/Beatpath.Desktop/Beatpath.Desktop.csproj -c Release -r "$rid" --self-contained false \
    -p:PublishReadyToRun=true -o "$out" -nologo -v q -clp:ErrorsOnly >&2; then
    echo "$out/Beatpath.Desktop.dll"
    exit 0
  fi
  # without the ahead-of-time compiler (no package source reachable, say) the game still plays, only its start is slower
  echo "build-game.sh: the ahead-of-time build failed; the plain Release build is used" >&2
fi
dotnet build src/Beatpath.Desktop/Beatpath.Desktop.csproj -c Release -nologo -v q -clp:ErrorsOnly >&2
echo src/Beatpath.Desktop/bin/Release/net10.0/Beatpath.Desktop.dll
