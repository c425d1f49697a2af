#!/usr/bin/env bash
# Restores, builds (Release, as players get it) and starts the game. Extra arguments go to the game (e.g. ./run.sh --dev).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1
ARTIFACTS="${WORDDICE_ARTIFACTS:-$PWD/artifacts}"
dotnet build src/WordDice.App -c Release --artifacts-path "$ARTIFACTS" -nologo -clp:ErrorsOnly
exec dotnet "$ARTIFACTS/bin/WordDice.App/release/WordDice.dll" "$@"
