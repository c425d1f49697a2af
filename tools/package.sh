#!/usr/bin/env bash
# Builds the players' packages: self-contained (no installed .NET needed), Release, ReadyToRun.
#   tools/package.sh [linux-x64] [win-x64] [osx-arm64]     (no argument: all three)
# Writes into $WORDDICE_DIST (default ./dist):
#   WordDice-<version>-linux-x64.tar.gz   the game under lib/, the WordDice launcher, a desktop entry,
#                                         the icon and install.sh (per-user install into the XDG folders)
#   WordDice-<version>-win-x64.zip        WordDice.exe with the game beside it
#   WordDice-<version>-osx-arm64.zip      the WordDice executable with the game beside it
# Build output goes to ./artifacts (or $WORDDICE_ARTIFACTS), like the other scripts.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
ROOT="$PWD"
ARTIFACTS="${WORDDICE_ARTIFACTS:-$ROOT/artifacts}"
DIST="${WORDDICE_DIST:-$ROOT/dist}"
PROJECT=src/WordDice.App/WordDice.App.csproj
TARGETS=("$@")
[ ${#TARGETS[@]} -gt 0 ] || TARGETS=(linux-x64 win-x64 osx-arm64)

VERSION="$(dotnet msbuild "$PROJECT" -nologo -getProperty:Version)"
mkdir -p "$DIST"
DIST="$(cd "$DIST" && pwd)"
STAGE="$(mktemp -d)"
trap 'rm -rf "$STAGE"' EXIT

publish() { # rid folder
  dotnet publish "$PROJECT" -c Release -r "$1" --self-contained true -p:PublishReadyToRun=true \
    --artifacts-path "$ARTIFACTS" -o "$2" -nologo -clp:ErrorsOnly
  # Symbols stay with the build, not with the players.
  find "$2" -name '*.pdb' -delete
}

zip_folder() { # parent folder-name archive
  rm -f "$3"
  if command -v zip >/dev/null 2>&1; then
    (cd "$1" && zip -qry "$3" "$2")
  elif command -v python3 >/dev/null 2>&1; then
    python3 - "$1" "$2" "$3" <<'PY'
import os, sys, zipfile
parent, name, out = sys.argv[1:4]
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED) as z:
    for base, _, files in os.walk(os.path.join(parent, name)):
        for f in sorted(files):
            full = os.path.join(base, f)
            info = zipfile.ZipInfo.from_file(full, os.path.relpath(full, parent))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(full, "rb") as data:
                z.writestr(info, data.read())
PY
  else
    echo "package.sh: neither zip nor python3 is installed; cannot write $3" >&2
    return 1
  fi
}

for rid in "${TARGETS[@]}"; do
  name="WordDice-$VERSION-$rid"
  dir="$STAGE/$name"
  echo "== $name"
  case "$rid" in
    linux-x64)
      publish "$rid" "$dir/lib"
      install -m 755 tools/package/linux/WordDice "$dir/WordDice"
      install -m 755 tools/package/linux/install.sh "$dir/install.sh"
      install -m 644 tools/package/linux/worddice.desktop "$dir/worddice.desktop"
      install -m 644 src/WordDice/resources/Icon/WordDice.png "$dir/worddice.png"
      cp NOTICE "$dir/NOTICE"
      tar -C "$STAGE" -czf "$DIST/$name.tar.gz" "$name"
      echo "   $DIST/$name.tar.gz"
      ;;
    win-x64|osx-arm64)
      publish "$rid" "$dir"
      zip_folder "$STAGE" "$name" "$DIST/$name.zip"
      echo "   $DIST/$name.zip"
      ;;
    *)
      echo "package.sh: unknown target $rid (linux-x64, win-x64 or osx-arm64)" >&2
      exit 2
      ;;
  esac
done
