#!/usr/bin/env bash
# Builds the game for players: a self-contained folder per platform (no .NET needed on their machine),
# packed as an archive with the assets and a short readme. Linux also gets a desktop entry and the icon.
#
#   tools/publish.sh [output folder] [runtime ...]     (default: dist/, linux-x64 win-x64 osx-arm64 osx-x64)
#
# Each runtime is published with its own RuntimeIdentifier, so only that platform's native libraries come
# along; debug symbols are left out. The archives are build output: never commit them.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-dist}")
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(git describe --tags --always --dirty 2>/dev/null || echo dev)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The icon as pictures, where rsvg-convert (librsvg2-bin) and ImageMagick are installed: a PNG beside the
# SVG for Linux desktops, and an .ico for the Windows program file. Without them the SVG alone ships.
icon_png="" icon_ico=""
if command -v rsvg-convert >/dev/null 2>&1; then
  icon_png="$work/heartspin.png"
  rsvg-convert -w 256 -h 256 assets/art/app/icon.svg -o "$icon_png"
  if command -v convert >/dev/null 2>&1 && convert "$icon_png" -define icon:auto-resize=256,48,32,16 "$work/heartspin.ico" 2>/dev/null; then
    icon_ico="$work/heartspin.ico"
  fi
else
  echo "note: rsvg-convert not found (apt-get install librsvg2-bin imagemagick): no PNG icon, no icon on the Windows program file"
fi

readme() { # platform, how to start
  cat <<EOF
Heartspin $version — $1

A portrait casual game: spin the lucky board for gold, energy and hearts, renovate a seaside café
stage by stage, and get to know the three women of the town. Simplified Chinese, Traditional
Chinese and English.

Start it: $2
Nothing else needs installing: the game carries its own runtime.

Keys: Space spins (hold it for the automatic mode), 1-4 pick the tabs, Esc closes a pop-up or opens
the menu, Enter confirms, F11 or Alt+Enter switches full screen.

Your progress, settings and log are kept in
  Linux:   ~/.local/share/Heartspin
  Windows: %LOCALAPPDATA%\\Heartspin
  macOS:   ~/Library/Application Support/Heartspin
(or the folder given with --data-dir). If the game ever stops on an error it leaves a file
crash-<time>.txt there; please send it to us. Run the game with --help for its command line.
EOF
}

for rid in "${rids[@]}"; do
  name="heartspin-$version-$rid"
  dir="$work/$name"
  echo "== $rid"
  # On Windows a game has no console window beside it (its log is in the data folder).
  kind=(); case "$rid" in win-*) kind=(-p:GuiSubsystem=true); [ -z "$icon_ico" ] || kind+=(-p:GameIcon="$icon_ico") ;; esac
  dotnet publish src/Desktop -c Release -r "$rid" --self-contained true -o "$dir" "${kind[@]}" \
    -p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false \
    -p:SatelliteResourceLanguages=en -p:PublishTrimmed=true -p:TrimMode=partial -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:SuppressTrimAnalysisWarnings=true -p:TreatWarningsAsErrors=false -v:quiet -nologo
  # The program's own name for players (the launcher finds its code by the name built into it).
  case "$rid" in
    win-*) mv "$dir/Heartspin.Desktop.exe" "$dir/Heartspin.exe" ;;
    *) mv "$dir/Heartspin.Desktop" "$dir/Heartspin" && chmod +x "$dir/Heartspin" ;;
  esac
  # Debug symbols, and the runtime's debugger, crash-dump and spare garbage-collector libraries: a player never loads them.
  find "$dir" -maxdepth 1 \( -name '*.pdb' -o -name '*.dbg' -o -name '*mscordbi*' -o -name '*mscordaccore*' \
    -o -name '*clrgc*' -o -name 'createdump*' -o -name '*.dSYM' \) -exec rm -rf {} +
  cp assets/art/app/icon.svg "$dir/heartspin.svg"
  [ -z "$icon_png" ] || cp "$icon_png" "$dir/heartspin.png"
  case "$rid" in
    linux-*)
      readme "Linux ($rid)" "run ./Heartspin in this folder; ./install-desktop-entry.sh adds it to your applications menu." > "$dir/README.txt"
      cat > "$dir/heartspin.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=Heartspin
Name[zh_CN]=心动转转
Name[zh_TW]=心動轉轉
Comment=Spin the lucky board and renovate a seaside café
Exec=Heartspin
Icon=heartspin
Terminal=false
Categories=Game;
EOF
      cat > "$dir/install-desktop-entry.sh" <<'EOF'
#!/bin/sh
# Adds Heartspin to the applications menu of this user, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/scalable/apps"
mkdir -p "$apps" "$icons"
cp "$here/heartspin.svg" "$icons/heartspin.svg"
if [ -f "$here/heartspin.png" ]; then
  mkdir -p "${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
  cp "$here/heartspin.png" "${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps/heartspin.png"
fi
sed "s|^Exec=.*|Exec=\"$here/Heartspin\"|" "$here/heartspin.desktop" > "$apps/heartspin.desktop"
echo "Heartspin is in the applications menu ($apps/heartspin.desktop)."
EOF
      chmod +x "$dir/install-desktop-entry.sh"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name" ;;
    win-*)
      readme "Windows ($rid)" "double-click Heartspin.exe in this folder." | sed 's/$/\r/' > "$dir/README.txt"
      (cd "$work" && rm -f "$out/$name.zip" && zip -qr9 "$out/$name.zip" "$name") ;;
    osx-*)
      readme "macOS ($rid)" "open Heartspin in this folder (or run ./Heartspin from Terminal). It is not notarized: the first time, allow it under System Settings > Privacy & Security, or run 'xattr -dr com.apple.quarantine .' in this folder." > "$dir/README.txt"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name" ;;
  esac
  rm -rf "$dir"
done
echo
echo "archives in $out:"
for f in "$out"/heartspin-"$version"-*; do
  printf '  %-50s %6s MB\n' "$(basename "$f")" "$(awk -v b="$(stat -c %s "$f")" 'BEGIN { printf "%.1f", b / 1048576 }')"
done
