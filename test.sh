#!/usr/bin/env bash
# Builds the whole solution and runs every test project. Window tests get a virtual screen
# (xvfb-run) and sound goes to a null ALSA device, so this runs the same on a desktop and in CI.
# Build output goes to ./artifacts (or $WORDDICE_ARTIFACTS).
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
ARTIFACTS="${WORDDICE_ARTIFACTS:-$PWD/artifacts}"

echo "== build"
dotnet build WordDice.slnx --artifacts-path "$ARTIFACTS" -nologo -clp:ErrorsOnly

# The end-to-end tests start this build of the game.
export E2E_APP_DLL="$ARTIFACTS/bin/WordDice.App/debug/WordDice.dll"

# The package tests unpack and install the players' linux-x64 package made from this tree.
echo "== package"
rm -rf "$ARTIFACTS/dist"
WORDDICE_DIST="$ARTIFACTS/dist" WORDDICE_ARTIFACTS="$ARTIFACTS" tools/package.sh linux-x64
E2E_LINUX_PACKAGE="$(ls "$ARTIFACTS"/dist/WordDice-*-linux-x64.tar.gz)"
export E2E_LINUX_PACKAGE

# A null sound device: the real audio path runs without a sound card.
SCRATCH="$(mktemp -d)"
source tools/throwaway-postgres.sh
trap 'pg_throwaway_stop; rm -rf "$SCRATCH"' EXIT
# A stopped run (Ctrl+C, kill) still takes its PostgreSQL server down.
trap 'exit 130' INT TERM HUP
printf 'pcm.!default { type null }\nctl.!default { type null }\n' > "$SCRATCH/alsa-null.conf"
export ALSA_CONFIG_PATH="$SCRATCH/alsa-null.conf"

TEST=(dotnet test WordDice.slnx --no-build --artifacts-path "$ARTIFACTS" -nologo)

# The document store's PostgreSQL half runs against a throwaway server. In CI a server that cannot
# start fails the run; on a desktop without PostgreSQL those tests are left out, loudly.
echo "== postgres"
if pg_throwaway_start; then
  export DOCUMENTS_TEST_POSTGRES="$PG_THROWAWAY_URL"
  echo "throwaway PostgreSQL at ${PG_THROWAWAY_URL%%;Username*}"
elif [ "${CI:-}" = "true" ]; then
  echo "test.sh: PostgreSQL did not start; the document store tests need it (see .ci/run)." >&2
  exit 1
else
  echo "test.sh: WARNING: PostgreSQL did not start; its document store tests are LEFT OUT (apt-get install postgresql)." >&2
  TEST+=(--filter "Category!=Postgres")
fi
echo "== test"
if command -v xvfb-run >/dev/null 2>&1; then
  RUN=(xvfb-run -a -s "-screen 0 1280x1024x24" "${TEST[@]}")
elif [ -n "${DISPLAY:-}" ]; then
  echo "xvfb-run not found; using the current display $DISPLAY"
  RUN=("${TEST[@]}")
else
  echo "test.sh: xvfb-run is missing and there is no DISPLAY; install xvfb (see README.md)." >&2
  exit 2
fi
status=0
"${RUN[@]}" 2>&1 | tee "$SCRATCH/test.log" || status=$?

# One closing line over all test assemblies.
count() { awk -v key="$1" '{ for (i = 1; i < NF; i++) if ($i == key) { v = $(i + 1); gsub(/[^0-9]/, "", v); n += v } } END { print n + 0 }' "$SCRATCH/test.log"; }
passed=$(count "Passed:")
failed=$(count "Failed:")
echo "tests: ${passed:-0} passed, ${failed:-0} failed"
if [ "$status" -eq 0 ] && [ "${passed:-0}" -eq 0 ]; then
  echo "test.sh: no test ran" >&2
  exit 1
fi
exit "$status"
