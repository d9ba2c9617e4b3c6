#!/usr/bin/env bash
# Draws the game's icon with ImageMagick and writes every size the packages need. Run by hand when the
# icon changes; the images it writes are committed.
#   pack/icon/HeroBrawl-1024.png   the master
#   pack/icon/HeroBrawl.icns       the macOS bundle's icon (PNG entries, 16 to 1024 px)
#   src/Desktop/icon/HeroBrawl.png the window's icon and the Linux desktop entry's (256 px)
#   src/Desktop/icon/HeroBrawl.ico the Windows program's icon (16 to 256 px)
set -euo pipefail
cd "$(dirname "$0")/../.."
command -v convert >/dev/null || { echo "make-icon: ImageMagick's convert is needed (apt-get install imagemagick)." >&2; exit 1; }

master=pack/icon/HeroBrawl-1024.png
# A white glove's fist punching out of a red and gold burst, on the menus' dark panel colour.
convert -size 1024x1024 gradient:'#34456E-#141A29' -alpha set \
  \( -size 1024x1024 xc:none -fill white -draw "roundrectangle 24,24 1000,1000 210,210" \) -compose DstIn -composite \
  -compose over -stroke none \
  -fill '#FF4D4D' -draw "polygon 512,70 590,300 800,170 700,390 960,400 740,520 930,700 680,640 700,930 540,720 400,950 380,700 120,820 270,580 60,470 300,420 170,200 420,300" \
  -fill '#FFC83D' -draw "polygon 512,190 570,350 720,270 650,430 830,440 680,520 800,640 630,600 640,780 530,650 420,800 410,620 230,700 340,540 200,470 360,440 270,300 450,360" \
  -stroke '#141A29' -strokewidth 22 -fill '#F4F4F4' \
  -draw "roundrectangle 330,400 700,740 80,80" \
  -draw "circle 385,430 385,360" -draw "circle 475,415 475,345" -draw "circle 565,415 565,345" -draw "circle 655,435 655,370" \
  -stroke none -draw "rectangle 340,440 690,600" \
  -stroke '#141A29' -strokewidth 16 -fill none \
  -draw "line 430,400 430,540" -draw "line 520,390 520,540" -draw "line 610,400 610,540" \
  -stroke '#141A29' -strokewidth 22 -fill '#F4F4F4' -draw "roundrectangle 300,560 590,670 55,55" \
  -fill '#E53935' -draw "roundrectangle 380,730 660,900 30,30" \
  -stroke none -fill '#FFC83D' -draw "rectangle 395,770 645,800" \
  -strip PNG32:"$master"

convert "$master" -resize 256x256 -strip PNG32:src/Desktop/icon/HeroBrawl.png
convert "$master" -define icon:auto-resize=256,128,64,48,32,24,16 src/Desktop/icon/HeroBrawl.ico

# An .icns file is a header ('icns', total length) and entries (a type, the entry's length, a PNG), lengths
# big-endian and counting their own eight bytes.
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
be32() { printf "$(printf '\\x%02x\\x%02x\\x%02x\\x%02x' $(($1 >> 24 & 255)) $(($1 >> 16 & 255)) $(($1 >> 8 & 255)) $(($1 & 255)))"; }
: > "$tmp/entries"
for entry in icp4:16 icp5:32 icp6:64 ic07:128 ic08:256 ic09:512 ic10:1024; do
  type=${entry%%:*} size=${entry##*:}
  convert "$master" -resize "${size}x${size}" -strip PNG32:"$tmp/$size.png"
  { printf '%s' "$type"; be32 $(( $(stat -c %s "$tmp/$size.png") + 8 )); cat "$tmp/$size.png"; } >> "$tmp/entries"
done
{ printf 'icns'; be32 $(( $(stat -c %s "$tmp/entries") + 8 )); cat "$tmp/entries"; } > pack/icon/HeroBrawl.icns
echo "make-icon: wrote $master, pack/icon/HeroBrawl.icns, src/Desktop/icon/HeroBrawl.png and .ico"
