#!/usr/bin/env bash
# Builds the self-contained packages a player downloads, into dist/ (or $TAPFIRE_DIST):
#   scripts/publish.sh                 all three
#   scripts/publish.sh linux-x64       one (linux-x64, win-x64 or osx-arm64)
# linux-x64: Tapfire-VERSION-linux-x64.tar.gz, a Tapfire/ folder started with ./Tapfire/Tapfire
# win-x64:   Tapfire-VERSION-win-x64.zip, a Tapfire\ folder started by double-clicking Tapfire.exe
# osx-arm64: Tapfire-VERSION-osx-arm64.zip, Tapfire.app started by double-clicking it
# Each carries the .NET runtime (compiled into the launcher), raylib's native library, the game's licence
# (LICENSE.txt, MIT), the UI font with its licence (fonts/LICENSE-DejaVu.txt), the icon and the string tables of its
# five languages (content/strings), and nothing else.
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
dist=${TAPFIRE_DIST:-dist}
mkdir -p "$dist"
dist=$(cd "$dist" && pwd)

rids=("$@")
if [ ${#rids[@]} -eq 0 ] || [ "${rids[0]}" = "all" ]; then rids=(linux-x64 win-x64 osx-arm64); fi

# Zips a folder keeping the executable bits (macOS needs them on the app's binary).
zip_folder() {
  local from=$1 name=$2 archive=$3
  rm -f "$archive"
  if command -v zip >/dev/null 2>&1; then
    (cd "$from" && zip -qry "$archive" "$name")
  else
    python3 - "$from" "$name" "$archive" <<'PY'
import os, sys, zipfile
root, name, archive = sys.argv[1:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as z:
    for folder, _, files in os.walk(os.path.join(root, name)):
        for f in files:
            path = os.path.join(folder, f)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, root))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as data: z.writestr(info, data.read())
PY
  fi
}

# A package without both licences, the font or the five languages' texts is not shipped.
check_licences() {
  local folder=$1 launcher=${2:-} file
  for file in LICENSE.txt fonts/LICENSE-DejaVu.txt fonts/DejaVuSans-Bold.ttf \
      content/strings/en.txt content/strings/de.txt content/strings/fr.txt content/strings/es.txt content/strings/pt-BR.txt; do
    [ -s "$folder/$file" ] && continue
    # A launcher that carries its content inside lists each file's path in its bundle.
    if [ -n "$launcher" ] && grep -q -a "$file" "$launcher"; then continue; fi
    echo "publish.sh: $file missing from the package" >&2; exit 1
  done
}

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "publish.sh: unknown target $rid (linux-x64, win-x64, osx-arm64 or all)" >&2; exit 2 ;; esac
  stage=$(mktemp -d)
  trap 'rm -rf "$stage"' EXIT
  echo "Publishing Tapfire $version for $rid"
  # Linux is compiled to native code ahead of time (this machine builds it; it needs clang). The Windows and macOS
  # packages cannot be compiled natively from Linux, so they carry precompiled (ready-to-run) code in one file.
  # Windows unpacks its launcher's contents on the first start: a launcher that maps them in place fails under Wine.
  case "$rid" in
    linux-x64) build=(-p:PublishAot=true -p:PublishReadyToRun=false -p:StripSymbols=true) ;;
    win-x64)   build=(-p:PublishSingleFile=true -p:PublishReadyToRun=true -p:IncludeAllContentForSelfExtract=true) ;;
    *)         build=(-p:PublishSingleFile=true -p:PublishReadyToRun=true) ;;
  esac
  dotnet publish src/Tapfire.Desktop -c Release -r "$rid" --self-contained true -nologo -v quiet "${build[@]}" \
    -p:DebugType=None -p:DebugSymbols=false -p:SatelliteResourceLanguages=en -o "$stage/out"
  rm -f "$stage/out"/*.pdb "$stage/out"/*.dbg
  if [ "$rid" = win-x64 ]; then
    # The licences inside the launcher are copied beside it too, for the player to read.
    mkdir -p "$stage/out/fonts"
    cp LICENSE "$stage/out/LICENSE.txt"
    cp src/Tapfire.Desktop/fonts/LICENSE-DejaVu.txt "$stage/out/fonts/LICENSE-DejaVu.txt"
    check_licences "$stage/out" "$stage/out/Tapfire.Desktop.exe"
  else
    check_licences "$stage/out"
  fi
  base="Tapfire-$version-$rid"
  case "$rid" in
    linux-x64)
      mv "$stage/out" "$stage/Tapfire"
      mv "$stage/Tapfire/Tapfire.Desktop" "$stage/Tapfire/Tapfire"
      chmod +x "$stage/Tapfire/Tapfire"
      tar -czf "$dist/$base.tar.gz" -C "$stage" Tapfire
      echo "  $dist/$base.tar.gz  (tar -xzf $base.tar.gz && ./Tapfire/Tapfire)"
      ;;
    win-x64)
      mv "$stage/out" "$stage/Tapfire"
      mv "$stage/Tapfire/Tapfire.Desktop.exe" "$stage/Tapfire/Tapfire.exe"
      zip_folder "$stage" Tapfire "$dist/$base.zip"
      echo "  $dist/$base.zip  (unzip, then double-click Tapfire\\Tapfire.exe)"
      ;;
    osx-arm64)
      app="$stage/Tapfire.app/Contents"
      mkdir -p "$app/Resources"
      mv "$stage/out" "$app/MacOS"
      mv "$app/MacOS/Tapfire.Desktop" "$app/MacOS/Tapfire"
      chmod +x "$app/MacOS/Tapfire"
      cp src/Tapfire.Desktop/icon/tapfire.icns "$app/Resources/tapfire.icns"
      sed "s/@VERSION@/$version/g" scripts/Info.plist > "$app/Info.plist"
      zip_folder "$stage" Tapfire.app "$dist/$base.zip"
      echo "  $dist/$base.zip  (unzip, then double-click Tapfire.app, or run Tapfire.app/Contents/MacOS/Tapfire)"
      ;;
  esac
  rm -rf "$stage"
  trap - EXIT
done
