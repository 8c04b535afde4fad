#!/usr/bin/env bash
# Writes THIRD-PARTY-NOTICES at the top of the repository, as a release carries it, from the desktop
# program's package list for linux-x64 (every runtime takes the same packages; the runtime pack differs
# only by its system). Run it after a package, a font or the SDK changes; the notices test says when.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet restore src/desktop -r linux-x64 -p:PublishProfile=player -v q >/dev/null
dotnet run --project tools/package/notices -c Release -v q -- --assets src/desktop/obj/project.assets.json \
  --fonts src/desktop/Assets/fonts --licenses tools/package/licenses --out THIRD-PARTY-NOTICES
# Back to the package list of an ordinary build.
dotnet restore src/desktop -v q >/dev/null
