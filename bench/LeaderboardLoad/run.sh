#!/usr/bin/env bash
# Runs the leaderboard load benchmark against SQLite and a throwaway PostgreSQL server (Release build).
set -euo pipefail
cd "$(dirname "$0")/../.."
source tools/throwaway-postgres.sh
trap pg_throwaway_stop EXIT
pg_throwaway_start
ARTIFACTS="${WORDDICE_ARTIFACTS:-$PWD/artifacts}"
dotnet build bench/LeaderboardLoad -c Release --artifacts-path "$ARTIFACTS" -nologo -clp:ErrorsOnly
dotnet "$ARTIFACTS/bin/LeaderboardLoad/release/LeaderboardLoad.dll" --postgres "$PG_THROWAWAY_URL" "$@"
