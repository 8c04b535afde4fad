#!/usr/bin/env bash
# Makes a release of the game from one command:
#   tools/release 0.3.0 [--out DIR]
# publishes the README's player build for Windows, macOS and Linux and packs what a player of each
# system downloads, into DIR (default artifacts/release/VERSION/):
#   gloopfield-VERSION-windows-x64.zip   the program, its two libraries, the licence and notices
#   gloopfield-VERSION-macos-arm64.zip   Gloopfield.app, with the licence and notices beside it
#   gloopfield-VERSION-linux-x64.tar.gz  the program, a menu entry and icons, and install.sh
#   gloopfield_VERSION_amd64.deb         the same, installed into the menu by dpkg
#   SHA256SUMS                           the checksums of the four, for players to check a download
# Each build's THIRD-PARTY-NOTICES is written from that build's own package list, right after it.
# The Mac executable needs no signing step: the publish signs it (ad hoc), and the two libraries come
# signed in their packages; tests/Gloopfield.Tests/Release checks all of it.
set -euo pipefail
cd "$(dirname "$0")/../.."
repo=$PWD

version=${1:-}
shift || true
out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    *) echo "unknown option: $1" >&2; exit 2 ;;
  esac
done
# Three numbers: macOS reads CFBundleVersion as at most three integers, and Debian orders them too.
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "usage: tools/release VERSION [--out DIR]   (VERSION like 0.3.0)" >&2
  exit 2
fi
out=${out:-artifacts/release/$version}
mkdir -p "$out"
out=$(cd "$out" && pwd)
rm -f "$out"/gloopfield-"$version"-* "$out"/gloopfield_"$version"_*.deb "$out/SHA256SUMS"

for tool in zip dpkg-deb; do
  command -v "$tool" >/dev/null 2>&1 || { echo "tools/release needs $tool (apt-get install $tool)" >&2; exit 1; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
icons=src/desktop/Assets/icon
sizes=(16 32 48 64 128 256 512)

dotnet build tools/package/notices -c Release -v q -nologo -o "$work/notices-tool" >/dev/null

# publish RID: the player build into $work/publish/RID, and its notices beside it.
publish() {
  local rid=$1
  echo "Publishing $rid"
  dotnet publish src/desktop -p:PublishProfile=player -r "$rid" -p:Version="$version" \
    -p:PublishDir="$work/publish/$rid/" -v q -nologo >/dev/null
  dotnet "$work/notices-tool/gloopfield-notices.dll" --assets src/desktop/obj/project.assets.json \
    --fonts src/desktop/Assets/fonts --licenses tools/package/licenses \
    --out "$work/publish/$rid.notices" >/dev/null
}

# The menu entry, with the program it starts.
desktop_entry() {
  cat <<EOF
[Desktop Entry]
Type=Application
Version=1.4
Name=Gloopfield
GenericName=Idle game
Comment=A cosy idle game about slimes
Exec=$1
Icon=gloopfield
Terminal=false
Categories=Game;Simulation;
Keywords=slime;idle;merge;
EOF
}

# --- Windows: a folder to unpack anywhere; the .txt names open with a double click there.
publish win-x64
name=gloopfield-$version-windows-x64
mkdir -p "$work/win/Gloopfield"
cp "$work/publish/win-x64/gloopfield.exe" "$work/publish/win-x64/raylib.dll" "$work/publish/win-x64/e_sqlite3.dll" "$work/win/Gloopfield/"
cp LICENSE "$work/win/Gloopfield/LICENSE.txt"
cp "$work/publish/win-x64.notices" "$work/win/Gloopfield/THIRD-PARTY-NOTICES.txt"
(cd "$work/win" && zip -q -r -X "$out/$name.zip" Gloopfield)

# --- macOS: Gloopfield.app. The window library's native file needs macOS 15.
publish osx-arm64
name=gloopfield-$version-macos-arm64
app=$work/mac/Gloopfield.app/Contents
mkdir -p "$app/MacOS" "$app/Resources"
cp "$work/publish/osx-arm64/gloopfield" "$work/publish/osx-arm64/libraylib.dylib" "$work/publish/osx-arm64/libe_sqlite3.dylib" "$app/MacOS/"
chmod 755 "$app/MacOS/gloopfield" "$app/MacOS/libraylib.dylib" "$app/MacOS/libe_sqlite3.dylib"
cp "$icons/gloopfield.icns" "$app/Resources/gloopfield.icns"
cp LICENSE "$work/publish/osx-arm64.notices" "$app/Resources/"
mv "$app/Resources/osx-arm64.notices" "$app/Resources/THIRD-PARTY-NOTICES"
cat >"$app/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key>
  <string>Gloopfield</string>
  <key>CFBundleDisplayName</key>
  <string>Gloopfield</string>
  <key>CFBundleIdentifier</key>
  <string>org.gloopfield.Gloopfield</string>
  <key>CFBundleExecutable</key>
  <string>gloopfield</string>
  <key>CFBundleIconFile</key>
  <string>gloopfield.icns</string>
  <key>CFBundlePackageType</key>
  <string>APPL</string>
  <key>CFBundleInfoDictionaryVersion</key>
  <string>6.0</string>
  <key>CFBundleShortVersionString</key>
  <string>$version</string>
  <key>CFBundleVersion</key>
  <string>$version</string>
  <key>LSMinimumSystemVersion</key>
  <string>15.0</string>
  <key>LSApplicationCategoryType</key>
  <string>public.app-category.casual-games</string>
  <key>NSHighResolutionCapable</key>
  <true/>
  <key>NSHumanReadableCopyright</key>
  <string>Copyright (c) 2027 the Gloopfield developers, MIT licence</string>
</dict>
</plist>
EOF
printf 'APPL????' >"$app/PkgInfo"
cp LICENSE "$work/mac/LICENSE"
cp "$work/publish/osx-arm64.notices" "$work/mac/THIRD-PARTY-NOTICES"
(cd "$work/mac" && zip -q -r -X -y "$out/$name.zip" Gloopfield.app LICENSE THIRD-PARTY-NOTICES)

# --- Linux: the program folder for the archive and for the package.
publish linux-x64
# linux_files DIR: the program, its libraries, the licence and notices into DIR.
linux_files() {
  mkdir -p "$1"
  install -m 755 "$work/publish/linux-x64/gloopfield" "$1/gloopfield"
  install -m 644 "$work/publish/linux-x64/libraylib.so" "$work/publish/linux-x64/libe_sqlite3.so" "$1/"
}
# linux_icons DIR: the icon at each hicolor size under DIR (share/icons/hicolor).
linux_icons() {
  for size in "${sizes[@]}"; do
    install -D -m 644 "$icons/gloopfield-$size.png" "$1/${size}x$size/apps/gloopfield.png"
  done
}

name=gloopfield-$version-linux-x64
tar_root=$work/linux/$name
linux_files "$tar_root"
install -m 644 LICENSE "$tar_root/LICENSE"
install -m 644 "$work/publish/linux-x64.notices" "$tar_root/THIRD-PARTY-NOTICES"
desktop_entry gloopfield >"$tar_root/gloopfield.desktop"
chmod 644 "$tar_root/gloopfield.desktop"
linux_icons "$tar_root/icons/hicolor"
install -m 755 tools/package/install.sh "$tar_root/install.sh"
tar -C "$work/linux" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"

# The Debian package: the program in /usr/lib/gloopfield, started as /usr/bin/gloopfield.
deb=$work/deb
linux_files "$deb/usr/lib/gloopfield"
mkdir -p "$deb/usr/bin" "$deb/DEBIAN"
ln -s ../lib/gloopfield/gloopfield "$deb/usr/bin/gloopfield"
desktop_entry gloopfield | install -D -m 644 /dev/stdin "$deb/usr/share/applications/gloopfield.desktop"
linux_icons "$deb/usr/share/icons/hicolor"
doc=$deb/usr/share/doc/gloopfield
install -D -m 644 LICENSE "$doc/LICENSE"
install -m 644 "$work/publish/linux-x64.notices" "$doc/THIRD-PARTY-NOTICES"
{
  echo "Gloopfield"
  echo
  cat LICENSE
  echo
  cat "$work/publish/linux-x64.notices"
} >"$doc/copyright"
chmod 644 "$doc/copyright"
installed=$(du -sk --exclude=DEBIAN "$deb" | cut -f1)
# The window library opens OpenGL and the X libraries at run time; the .NET runtime needs ICU (the game
# formats with the player's culture) and the C++ runtime; sound and https are used when they are there.
cat >"$deb/DEBIAN/control" <<EOF
Package: gloopfield
Version: $version
Architecture: amd64
Maintainer: the Gloopfield developers <developers@gloopfield.invalid>
Installed-Size: $installed
Depends: libc6 (>= 2.35), libstdc++6, libgcc-s1, libicu76 | libicu74 | libicu72 | libicu70, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6
Recommends: libasound2t64 | libasound2, libssl3t64 | libssl3
Section: games
Priority: optional
Description: cosy idle game about slimes
 Slimes appear on a meadow and pay coins every second; tap one for a share
 of what it pays, drag it onto another of its kind to merge the two into a
 better kind, and spend the coins on upgrades, levels and prestige.
EOF
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/gloopfield_${version}_amd64.deb" >/dev/null

(cd "$out" && sha256sum gloopfield-"$version"-windows-x64.zip gloopfield-"$version"-macos-arm64.zip \
  gloopfield-"$version"-linux-x64.tar.gz gloopfield_"$version"_amd64.deb >SHA256SUMS)
echo "Release $version in $out:"
(cd "$out" && ls -l gloopfield-"$version"-* gloopfield_"$version"_amd64.deb SHA256SUMS | awk '{ printf "  %-40s %10d bytes\n", $9, $5 }')
