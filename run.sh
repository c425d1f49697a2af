#!/usr/bin/env bash
# Builds the game as players get it (Release, self-contained, ReadyToRun; an incremental publish, so
# a second start rebuilds only what changed) and starts it. Extra arguments go to the game (e.g. ./run.sh --dev).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
ARTIFACTS="${WORDDICE_ARTIFACTS:-$PWD/artifacts}"
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) RID=linux-x64 ;;
  Linux-aarch64) RID=linux-arm64 ;;
  Darwin-arm64) RID=osx-arm64 ;;
  Darwin-x86_64) RID=osx-x64 ;;
  *) echo "run.sh: no build for $(uname -s) $(uname -m); try: dotnet run --project src/WordDice.App -c Release" >&2; exit 2 ;;
esac
OUT="$ARTIFACTS/play/$RID"
dotnet publish src/WordDice.App -c Release -r "$RID" --self-contained true -p:PublishReadyToRun=true \
  --artifacts-path "$ARTIFACTS" -o "$OUT" -nologo -clp:ErrorsOnly
exec "$OUT/WordDice" "$@"
