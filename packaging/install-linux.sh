#!/usr/bin/env bash
# Builds the self-contained Linux game and installs it for the current user: the build in
# ~/.local/share/handhold-app, a launcher in ~/.local/bin, the icon and the menu entry.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Desktop -c Release -p:PublishProfile=linux-x64
build=artifacts/handhold-linux-x64
app="${XDG_DATA_HOME:-$HOME/.local/share}/handhold-app"
rm -rf "$app"; mkdir -p "$app"; cp -r "$build"/. "$app"/
mkdir -p "$HOME/.local/bin"; ln -sf "$app/handhold" "$HOME/.local/bin/handhold"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"; mkdir -p "$icons"
"$app/handhold" --write-icon "$icons/handhold.png"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"; mkdir -p "$apps"
sed "s#^Exec=.*#Exec=$app/handhold#" packaging/handhold.desktop > "$apps/handhold.desktop"
echo "installed: run 'handhold' or pick Handhold from the menu"
