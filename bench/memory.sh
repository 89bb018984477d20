#!/usr/bin/env bash
# Resident memory of the game in the real window under Xvfb, against a bare raylib window.
# Usage: bench/memory.sh [runs] [frames] [level] [WxH]   (default: 3 runs, 1800 frames, level 60, 540x960)
# Each run drives the level on autoplay for that many frames at a fixed 1/60 s and reads the
# process's resident and peak size (VmRSS, VmHWM) at the end; the last run's breakdown (managed
# heap, textures, font atlases, resident pages by mapping) is printed too. Builds Release first.
# The bare window (a throwaway program built under a temporary folder, not part of the game)
# clears the screen and draws one line of text for the same number of frames.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-3}"; frames="${2:-1800}"; level="${3:-60}"; size="${4:-540x960}"
dotnet build -c Release src/Curbside -v q -nologo >/dev/null
bin=src/Curbside/bin/Release/net10.0/curbside
tmp="$(mktemp -d)"; trap 'rm -rf "$tmp"' EXIT
xvfb() { xvfb-run -a -s "-screen 0 2200x2200x24" "$@"; }
median() { sort -n | awk '{a[NR]=$1} END {printf "median %.1f MiB (min %.1f, max %.1f, %d runs)", a[int((NR+1)/2)], a[1], a[NR], NR}'; }

rss=(); hwm=(); report=""
for i in $(seq "$runs"); do
  report=$(CURBSIDE_MEMORY_REPORT=1 xvfb "$bin" --window "$size" --mute --level "$level" --seed "$i" --autoplay \
    --data-dir "$tmp/d$i" --screenshot "$tmp/s$i.png" --frames "$frames" 2>&1 | grep '^memory:' || true)
  line=$(echo "$report" | grep 'memory: resident' || true)
  [ -n "$line" ] || { echo "run $i: no memory report"; continue; }
  rss+=("$(echo "$line" | sed -E 's/.*resident ([0-9.]+).*/\1/')")
  hwm+=("$(echo "$line" | sed -E 's/.*peak ([0-9.]+).*/\1/')")
done
echo "game, level $level, $size, $frames frames: resident $(printf '%s\n' "${rss[@]}" | median); peak $(printf '%s\n' "${hwm[@]}" | median)"
echo "$report" | sed 's/^memory: /  /'

# The bare window: raylib through the same Raylib-cs package, nothing else.
mkdir -p "$tmp/bare"
ver=$(sed -nE 's/.*Include="Raylib-cs" Version="([^"]+)".*/\1/p' src/Curbside/Curbside.csproj)
cat > "$tmp/bare/bare.csproj" <<XML
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup><OutputType>Exe</OutputType><TargetFramework>net10.0</TargetFramework><ImplicitUsings>enable</ImplicitUsings>
  <InvariantGlobalization>true</InvariantGlobalization></PropertyGroup>
  <ItemGroup><PackageReference Include="Raylib-cs" Version="$ver" /></ItemGroup>
</Project>
XML
cat > "$tmp/bare/Program.cs" <<'CS'
using Raylib_cs;
var size = args[1].Split('x');
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(int.Parse(size[0]), int.Parse(size[1]), "bare");
for (int i = 0; i < int.Parse(args[0]); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("bare", 10, 10, 20, Color.White);
    Raylib.EndDrawing();
}
foreach (var line in File.ReadLines("/proc/self/status"))
    if (line.StartsWith("VmRSS") || line.StartsWith("VmHWM")) Console.WriteLine(line);
Raylib.CloseWindow();
CS
dotnet build -c Release "$tmp/bare" -v q -nologo -o "$tmp/bare/out" >/dev/null
brss=(); for i in $(seq "$runs"); do
  brss+=("$(xvfb "$tmp/bare/out/bare" "$frames" "$size" 2>/dev/null | awk '/VmRSS/ {printf "%.1f", $2 / 1024}')")
done
echo "bare raylib window, $size, $frames frames: resident $(printf '%s\n' "${brss[@]}" | median)"
