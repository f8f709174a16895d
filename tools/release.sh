#!/usr/bin/env bash
# Makes the player's packages: tools/release.sh [VERSION] writes into artifacts/release/
#   purrlane-VERSION-linux-x64.tar.gz   compiled ahead of time, with install.sh and uninstall.sh
#   purrlane-VERSION-win-x64.zip        a windowed Purrlane.exe carrying the icon, with the runtime beside it
#   purrlane-VERSION-osx-arm64.zip      Purrlane.app for Apple Silicon
#   purrlane-VERSION-osx-x64.zip        Purrlane.app for Intel Macs
# Without VERSION the project's own is used. Each package is self-contained (no .NET needed to play), trimmed,
# published with trim and AOT warnings as errors, and leaves the simulator's plot out.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

project=src/Purrlane.Desktop
version=${1:-$(dotnet msbuild "$project" -getProperty:Version -nologo)}
# The version names files and goes into Info.plist: plain dotted numbers, optionally a simple suffix.
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z][0-9A-Za-z.]*)?$ ]]; then
  echo "release.sh: '$version' is not a version like 1.2.3 or 1.2.3-beta.1" >&2
  exit 2
fi
max_bytes=$((40 * 1024 * 1024))
out=artifacts/release
work=$out/work
rm -rf "$work"
mkdir -p "$work"
rm -f "$out/purrlane-$version-"*

packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
# The newest copy of a NuGet package in the local cache (the one the publish has just restored).
package_dir() {
  local dir="$packages/$1"
  [ -d "$dir" ] || { echo "release.sh: $1 is not in $packages" >&2; exit 1; }
  echo "$dir/$(ls "$dir" | sort -V | tail -n 1)"
}

publish() {
  local rid=$1
  shift
  echo "Publishing $rid"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v q \
    -p:PlayerPackage=true -p:Version="$version" -p:DebugType=none -p:DebugSymbols=false \
    -o "$work/$rid" "$@"
  # Symbols are for developers; the player's package holds what runs.
  find "$work/$rid" \( -name '*.pdb' -o -name '*.dbg' -o -name '*.dSYM' \) -prune -exec rm -rf {} +
}

# The game's files and the licences, into a package folder.
stage() {
  local rid=$1 runtime_pack=$2 into=$3
  mkdir -p "$into/licenses"
  cp -R "$work/$rid/." "$into/"
  cp packaging/THIRD-PARTY-NOTICES.txt "$into/licenses/"
  local pack
  pack=$(package_dir "$runtime_pack")
  cp "$pack/LICENSE.TXT" "$into/licenses/dotnet-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$into/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

check_size() {
  local file=$1 bytes
  bytes=$(stat -c %s "$file")
  if [ "$bytes" -gt "$max_bytes" ]; then
    echo "release.sh: $file is $bytes bytes, over the 40 MB a package may take" >&2
    exit 1
  fi
  printf '%s  %s MB\n' "$file" "$(awk "BEGIN { printf \"%.1f\", $bytes / 1048576 }")"
}

# The plot's drawing libraries must not come along.
check_no_plot() {
  if find "$1" -iname '*skia*' -o -iname '*harfbuzz*' -o -iname 'ScottPlot*' | grep -q .; then
    echo "release.sh: the plot's libraries are in $1" >&2
    exit 1
  fi
}

# ---- Linux x64: NativeAOT, as a tar.gz with its installer -------------------------------------------------------
publish linux-x64 -p:PublishAot=true -p:StripSymbols=true
linux=$work/linux/purrlane-$version-linux-x64
stage linux-x64 microsoft.netcore.app.runtime.nativeaot.linux-x64 "$linux"
cp packaging/linux/install.sh packaging/linux/uninstall.sh packaging/linux/purrlane.desktop "$linux/"
cp "$project/Assets/Icon/purrlane.png" "$linux/purrlane.png"
check_no_plot "$linux"
tar -C "$work/linux" --owner=0 --group=0 -czf "$out/purrlane-$version-linux-x64.tar.gz" "purrlane-$version-linux-x64"

# ---- Windows x64: trimmed, windowed, as a zip ---------------------------------------------------------------------
publish win-x64 -p:PublishTrimmed=true
windows=$work/windows/Purrlane
stage win-x64 microsoft.netcore.app.runtime.win-x64 "$windows"
check_no_plot "$windows"
(cd "$work/windows" && zip -qr -9 "$root/$out/purrlane-$version-win-x64.zip" Purrlane)

# ---- macOS: a Purrlane.app per architecture, zipped ----------------------------------------------------------------
for rid in osx-arm64 osx-x64; do
  publish "$rid" -p:PublishTrimmed=true
  app=$work/$rid-app/Purrlane.app
  mkdir -p "$app/Contents/Resources"
  stage "$rid" "microsoft.netcore.app.runtime.$rid" "$app/Contents/MacOS"
  mv "$app/Contents/MacOS/licenses" "$app/Contents/Resources/licenses"
  cp "$project/Assets/Icon/purrlane.icns" "$app/Contents/Resources/purrlane.icns"
  check_no_plot "$app"
  # Apple Silicon runs only signed code. The SDK signs the app host ad hoc and the runtime's libraries come signed;
  # raylib's Intel build comes unsigned, so any file without a signature gets an ad-hoc one, as Apple's linker
  # gives. Then every signature's page hashes must match, or the release stops.
  machos=()
  while IFS= read -r -d '' f; do
    if python3 tools/macho.py is-macho "$f"; then machos+=("$f"); fi
  done < <(find "$app" -type f -print0)
  for f in "${machos[@]}"; do
    python3 tools/macho.py signed "$f" >/dev/null || python3 tools/macho.py sign-adhoc "$f"
  done
  python3 tools/macho.py signed "${machos[@]}" || { echo "release.sh: a Mach-O file in $app is not soundly signed" >&2; exit 1; }
  # The bundle asks for the newest macOS any of its files was built for.
  minimum=$(python3 tools/macho.py minos "${machos[@]}")
  # macOS reads a bundle's version as plain numbers: a suffix stays out of Info.plist.
  sed -e "s/@VERSION@/${version%%-*}/g" -e "s/@MINIMUM@/$minimum/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  (cd "$work/$rid-app" && zip -qry -9 "$root/$out/purrlane-$version-$rid.zip" Purrlane.app)
done

for f in "$out/purrlane-$version-"*; do check_size "$f"; done
