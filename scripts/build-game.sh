#!/usr/bin/env bash
# Builds the game as ./play.sh starts it and prints the path of its program: Release, with its code compiled ahead
# of time, so that a start runs machine code at once instead of waiting for the JIT. First choice: the game with its
# own copy of the runtime, trimmed to what the game calls, all of it compiled into one image (a self-contained,
# trimmed, composite ReadyToRun publish: BeatpathShipped in Directory.Build.props says how and why); then the game
# alone compiled ahead (ReadyToRun) on the installed runtime; on a processor without a runtime identifier here, or
# without the compiler packages, the plain Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64 | Linux-arm64) rid=linux-arm64 ;;
  *) rid= ;;
esac
project=src/Beatpath.Desktop/Beatpath.Desktop.csproj
if [ -n "$rid" ]; then
  # each kind of build keeps its own intermediate files, so that one never takes the other's compiled images
  out=src/Beatpath.Desktop/bin/Release/shipped
  if dotnet publish "$project" -c Release -r "$rid" -p:BeatpathShipped=true -p:IntermediateOutputPath=obj/Release/shipped/ \
    -o "$out" -nologo -v q -clp:ErrorsOnly >&2; then
    echo "$out/Beatpath.Desktop.dll"
    exit 0
  fi
  echo "build-game.sh: the composite build failed; the game alone is compiled ahead" >&2
  out=src/Beatpath.Desktop/bin/Release/ready-app
  if dotnet publish "$project" -c Release -r "$rid" --self-contained false \
    -p:PublishReadyToRun=true -o "$out" -nologo -v q -clp:ErrorsOnly >&2; then
    echo "$out/Beatpath.Desktop.dll"
    exit 0
  fi
  # without the ahead-of-time compiler (no package source reachable, say) the game still plays, only its start is slower
  echo "build-game.sh: the ahead-of-time build failed; the plain Release build is used" >&2
fi
dotnet build "$project" -c Release -nologo -v q -clp:ErrorsOnly >&2
echo src/Beatpath.Desktop/bin/Release/net10.0/Beatpath.Desktop.dll
