#!/usr/bin/env bash
# Installs a published linux-x64 build of Crewtown for the current user, following the freedesktop layout:
#   the program in ~/.local/lib/crewtown, a `crewtown` command in ~/.local/bin,
#   the menu entry in ~/.local/share/applications and the icon in ~/.local/share/icons/hicolor/<size>/apps.
# Usage: packaging/linux/install.sh [PUBLISHED_FOLDER]   (default: artifacts/publish/linux-x64, published first
#        when missing);  packaging/linux/install.sh --uninstall
# The save stays where it is ($XDG_DATA_HOME/crewtown, else ~/.local/share/crewtown): uninstalling keeps it.
set -euo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/crewtown
bin=$HOME/.local/bin
sizes="16 32 48 64 128 256"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin/crewtown" "$data/applications/crewtown.desktop"
  for size in $sizes; do rm -f "$data/icons/hicolor/${size}x${size}/apps/crewtown.png"; done
  refresh
  echo "Crewtown removed (the save in $data/crewtown is kept)."
  exit 0
fi

published=${1:-$repo/artifacts/publish/linux-x64}
if [ ! -x "$published/Crewtown" ]; then
  if [ $# -gt 0 ]; then
    echo "No Crewtown program in $published: publish it first (see the README)." >&2
    exit 1
  fi
  echo "Publishing the linux-x64 build first..."
  dotnet publish "$repo/src/Crewtown.Desktop" -p:PublishProfile=linux-x64
fi

mkdir -p "$lib" "$bin" "$data/applications"
rm -rf "$lib.new"
cp -r "$published" "$lib.new"
rm -rf "$lib"
mv "$lib.new" "$lib"
ln -sf "$lib/Crewtown" "$bin/crewtown"
sed "s|^Exec=.*|Exec=\"$lib/Crewtown\"|" "$repo/packaging/linux/crewtown.desktop" >"$data/applications/crewtown.desktop"
for size in $sizes; do
  mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
  cp "$repo/src/Crewtown.Desktop/Icons/hicolor/${size}x${size}/apps/crewtown.png" "$data/icons/hicolor/${size}x${size}/apps/"
done
refresh
echo "Crewtown installed: run 'crewtown' (in $bin) or pick it from the Games menu."
