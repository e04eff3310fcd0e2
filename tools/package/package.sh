#!/usr/bin/env bash
# Builds the game's packages into dist/, from a clean clone, on Linux x64 with the .NET 10 SDK:
#   linekeeper-VERSION-linux-x64.tar.gz  a folder that runs where it is unpacked
#   linekeeper_VERSION_amd64.deb         the same under /usr/lib/linekeeper, with a /usr/bin/linekeeper launcher
#   linekeeper-VERSION-win-x64.zip       Linekeeper.exe and what it needs
#   linekeeper-VERSION-osx-arm64.zip     an unsigned Linekeeper.app
#   SHA256SUMS
# Each is self-contained: the .NET runtime is inside, nothing needs to be installed first.
# usage: bash tools/package/package.sh [VERSION]   (default: the <Version> in Directory.Build.props)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
root=$PWD
here=$root/tools/package

version=${1:-$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)}
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "package: '$version' is no version like 1.2.3 or 1.2.3-beta.1" >&2
  exit 2
fi
for tool in dotnet dpkg-deb zip python3 tar sha256sum; do
  command -v "$tool" >/dev/null || { echo "package: $tool is needed (apt-get install zip dpkg python3)" >&2; exit 1; }
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
# The same bytes for the same commit: archive times are the commit's.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
dist=$root/dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
rm -rf "$dist"
mkdir -p "$dist"

# publish RID OUT [msbuild properties]: the program for one system, self-contained, with its licences in OUT.licenses.
publish() {
  local rid=$1 out=$2
  shift 2
  echo "package: publish $rid"
  # Output paths by runtime, so a package build never overwrites the build in bin/Release/net10.0.
  dotnet publish src/Linekeeper.Desktop -c Release -r "$rid" --self-contained -nologo -v q \
    -p:AppendRuntimeIdentifierToOutputPath=true -p:Version="$version" -o "$out" "$@"
  rm -f "$out"/libcoreclrtraceptprovider.so  # tracing through LTTng only; it would pull in liblttng-ust
  local licences=$out.licenses runtime
  mkdir -p "$licences"
  cp assets/Fonts/OFL.txt "$licences/OFL.txt"
  [[ ! -f LICENSE ]] || cp LICENSE "$licences/LICENSE.txt"
  runtime=$(python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["runtimeOptions"]["includedFrameworks"][0]["version"])' "$out/Linekeeper.Desktop.runtimeconfig.json")
  install -m 644 "$nuget/microsoft.netcore.app.runtime.$rid/$runtime/LICENSE.TXT" "$licences/dotnet-LICENSE.txt"
  install -m 644 "$nuget/microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-THIRD-PARTY-NOTICES.txt"
  # Read now: the next publish's restore rewrites the assets file for its own runtime.
  python3 "$here/notices.py" src/Linekeeper.Desktop/obj/project.assets.json "$rid" "$nuget" "$licences/THIRD-PARTY-NOTICES.txt" >/dev/null
}

desktop_entry() {
  cat <<ENTRY
[Desktop Entry]
Type=Application
Name=Linekeeper
GenericName=Physics puzzle
Comment=Draw one line to protect the person
Exec=linekeeper
Icon=linekeeper
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;physics;line;draw;
StartupWMClass=linekeeper
ENTRY
}

# icons DIR: the icon theme's hicolor tree under DIR.
icons() {
  local size
  for png in src/Linekeeper.Desktop/Icon/linekeeper-*.png; do
    size=${png##*-}
    size=${size%.png}
    install -D -m 644 "$png" "$1/hicolor/${size}x$size/apps/linekeeper.png"
  done
}

tar_gz() { # FOLDER ARCHIVE
  find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
  tar -C "$(dirname "$1")" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" \
    -cf - "$(basename "$1")" | gzip -9n >"$2"
}

zip_up() { # FOLDER ARCHIVE
  find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
  (cd "$(dirname "$1")" && find "$(basename "$1")" -print | LC_ALL=C sort | zip -q -X -y -9 "$2" -@)
}

# Linux: one folder that runs where it is unpacked, and the same inside a .deb.
linux=$work/linekeeper-$version-linux-x64
publish linux-x64 "$linux"
mv "$linux/Linekeeper.Desktop" "$linux/linekeeper"
mv "$linux.licenses" "$linux/licenses"
desktop_entry >"$linux/linekeeper.desktop"
icons "$linux/icons"
tar_gz "$linux" "$dist/linekeeper-$version-linux-x64.tar.gz"

deb=$work/deb
install -d "$deb/DEBIAN" "$deb/usr/bin" "$deb/usr/lib" "$deb/usr/share/applications" "$deb/usr/share/doc/linekeeper"
cp -a "$linux" "$deb/usr/lib/linekeeper"
rm -rf "$deb/usr/lib/linekeeper/icons" "$deb/usr/lib/linekeeper/linekeeper.desktop"
mv "$deb/usr/lib/linekeeper/licenses"/* "$deb/usr/share/doc/linekeeper/"
rmdir "$deb/usr/lib/linekeeper/licenses"
icons "$deb/usr/share/icons"
desktop_entry >"$deb/usr/share/applications/linekeeper.desktop"
printf '#!/bin/sh\nexec /usr/lib/linekeeper/linekeeper "$@"\n' >"$deb/usr/bin/linekeeper"
{
  echo "Linekeeper $version"
  echo
  echo "The fonts are under the SIL Open Font License (OFL.txt); the bundled libraries and the .NET runtime are"
  echo "listed with their licences in THIRD-PARTY-NOTICES.txt, dotnet-LICENSE.txt and dotnet-THIRD-PARTY-NOTICES.txt."
  [[ ! -f LICENSE ]] || { echo; cat LICENSE; }
} >"$deb/usr/share/doc/linekeeper/copyright"
find "$deb" -type d -exec chmod 755 {} +
find "$deb" -type f -exec chmod 644 {} +
chmod 755 "$deb/usr/bin/linekeeper" "$deb/usr/lib/linekeeper/linekeeper" "$deb/usr/lib/linekeeper/createdump"
# What the program loads from the system: the C and C++ runtimes (the .NET runtime, SDL, OpenAL), and what SDL and
# OpenAL open at run time: OpenGL, X11 and its extensions, ALSA (PulseAudio through ALSA or directly, if there).
# No ICU (the game runs with invariant globalisation) and no OpenSSL (it makes no network connections itself).
cat >"$deb/DEBIAN/control" <<CONTROL
Package: linekeeper
Version: ${version//-/\~}
Architecture: amd64
Section: games
Priority: optional
Maintainer: Linekeeper developers <support@linekeeper.example.org>
Installed-Size: $(du -sk --exclude=DEBIAN "$deb" | cut -f1)
Depends: libc6 (>= 2.34), libgcc-s1, libstdc++6 (>= 11), libgl1, libx11-6, libxext6, libxcursor1, libxi6, libxrandr2, libxfixes3, libasound2 | libasound2t64
Recommends: libgl1-mesa-dri, libpulse0, libxss1, xdg-utils
Description: casual 2D physics puzzle game
 Each level is a small scene of physical actors: a person to protect, thieves,
 enemies, fire, spikes, falling objects. Draw one free-hand line; when you let
 go it becomes a solid body that falls and collides. Keep the person safe until
 the countdown ends to win. 27 levels, in English and Simplified Chinese.
CONTROL
find "$deb" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
dpkg-deb --root-owner-group -Zxz --build "$deb" "$dist/linekeeper_${version}_amd64.deb" >/dev/null

# Windows: a program without a console window (the project's choice for Windows), carrying the icon.
windows=$work/linekeeper-$version-win-x64
publish win-x64 "$windows"
mv "$windows/Linekeeper.Desktop.exe" "$windows/Linekeeper.exe"
mv "$windows.licenses" "$windows/licenses"
zip_up "$windows" "$dist/linekeeper-$version-win-x64.zip"

# macOS: an app bundle; the program in Contents/MacOS, what it reads in Contents/Resources. Not signed by a
# developer: the SDK signs the launcher ad hoc, which Apple silicon needs to run it at all.
mac=$work/mac/Linekeeper.app/Contents
publish osx-arm64 "$mac/MacOS"
mv "$mac/MacOS/Linekeeper.Desktop" "$mac/MacOS/Linekeeper"
mkdir -p "$mac/Resources"
mv "$mac/MacOS/assets" "$mac/Resources/assets"
mv "$mac/MacOS.licenses" "$mac/Resources/licenses"
cp src/Linekeeper.Desktop/Icon/linekeeper.icns "$mac/Resources/linekeeper.icns"
printf 'APPL????' >"$mac/PkgInfo"
cat >"$mac/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleDevelopmentRegion</key><string>en</string>
  <key>CFBundleDisplayName</key><string>Linekeeper</string>
  <key>CFBundleExecutable</key><string>Linekeeper</string>
  <key>CFBundleIconFile</key><string>linekeeper</string>
  <key>CFBundleIdentifier</key><string>org.example.linekeeper</string>
  <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
  <key>CFBundleName</key><string>Linekeeper</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>${version%%-*}</string>
  <key>CFBundleVersion</key><string>${version%%-*}</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
python3 -c 'import plistlib, sys; plistlib.load(open(sys.argv[1], "rb"))' "$mac/Info.plist"
zip_up "$work/mac/Linekeeper.app" "$dist/linekeeper-$version-osx-arm64.zip"

(cd "$dist" && sha256sum -- *.tar.gz *.deb *.zip >SHA256SUMS)
echo "package: dist/"
(cd "$dist" && du -h -- *.tar.gz *.deb *.zip | sed 's/^/  /')
