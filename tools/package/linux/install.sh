#!/usr/bin/env bash
# Installs WordDice for the current user, no root needed: the game into $XDG_DATA_HOME/WordDice
# (~/.local/share/WordDice), the WordDice command into ~/.local/bin, the desktop entry and the
# icon where desktops look for them. Running it again updates the copy.
#   ./install.sh              install or update from this folder
#   ./install.sh --uninstall  remove it; saved games and settings (~/.config/WordDice) are kept
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
: "${HOME:?install.sh: HOME is not set}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
bin="$HOME/.local/bin"
app="$data/WordDice"
desktop="$data/applications/worddice.desktop"
icon="$data/icons/hicolor/256x256/apps/worddice.png"

refresh() {
  # Desktops that keep a cache of entries pick this one up sooner; the tool is not required. The
  # entry names its icon by full path, so no icon cache is needed (nor made: a stale one would
  # hide icons other programs add later).
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$data/applications" 2>/dev/null || true
  fi
}

case "${1:-}" in
  --uninstall)
    rm -rf "$app"
    [ -L "$bin/WordDice" ] && rm -f "$bin/WordDice"
    rm -f "$desktop" "$icon"
    refresh
    echo "WordDice removed. Saved games and settings are kept in ${XDG_CONFIG_HOME:-$HOME/.config}/WordDice."
    exit 0
    ;;
  "") ;;
  *)
    echo "usage: $0 [--uninstall]" >&2
    exit 2
    ;;
esac

for f in WordDice lib/WordDice worddice.desktop worddice.png; do
  [ -e "$here/$f" ] || { echo "install.sh: $here/$f is missing; unpack the whole archive first." >&2; exit 1; }
done

# Copy beside the old copy, then swap: a copy that fails half way leaves the old one working.
mkdir -p "$data" "$bin" "$(dirname "$desktop")" "$(dirname "$icon")"
staging="$(mktemp -d "$data/.WordDice-install.XXXXXX")"
trap 'rm -rf "$staging"' EXIT
cp -R "$here/lib" "$here/WordDice" "$here/install.sh" "$here/worddice.png" "$staging/"
[ -e "$here/NOTICE" ] && cp "$here/NOTICE" "$staging/"
rm -rf "$app"
mv "$staging" "$app"
trap - EXIT

ln -sfn "$app/WordDice" "$bin/WordDice"
cp "$here/worddice.png" "$icon"
# Exec takes the full path, quoted as desktop entries want it, so ~/.local/bin need not be on PATH.
quoted="$(printf '%s' "$app/WordDice" | sed -e 's/[\\"`$]/\\\\&/g')"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    Icon=*) printf 'Icon=%s\n' "$icon" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/worddice.desktop" > "$desktop"
chmod 644 "$desktop"
refresh

echo "WordDice installed in $app."
echo "Start it from your desktop's menu, or run: $bin/WordDice"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH.)" ;; esac
