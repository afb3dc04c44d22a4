#!/bin/sh
# mk NAME GRADIENT TITLE LINE BADGE BUTTON-COLOUR BUTTON-TEXT: a 612x300 rounded banner with 16 clear rows below it.
mk() {
  convert -size 300x612 gradient:"$2" -rotate 90 \
    \( -size 612x300 xc:none -fill 'rgba(255,255,255,0.16)' -draw "circle 530,30 660,30" -draw "circle 80,300 170,300" \) -composite \
    -font /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf -fill white -pointsize 22 -annotate +36+62 "$5" \
    -pointsize 46 -annotate +34+136 "$3" \
    -font /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf -pointsize 24 -annotate +36+184 "$4" \
    -fill 'rgba(255,255,255,0.95)' -draw "roundrectangle 36,218 226,266 24,24" \
    -font /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf -fill "$6" -pointsize 22 -gravity northwest -annotate +0+0 "" \
    tmp_body.png
  convert tmp_body.png -font /usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf -fill "$6" -pointsize 22 \
    -draw "text 60,250 '$7'" tmp_body2.png
  convert tmp_body2.png \( -size 612x300 xc:none -fill white -draw "roundrectangle 0,0 611,299 28,28" \) -compose DstIn -composite \
    -compose Over -background none -gravity north -extent 612x316 -depth 8 -strip "$1.png"
  rm -f tmp_body.png tmp_body2.png
}

# The notice pictures of the notice-board scene, painted with ImageMagick; run in this folder to remake them.
mk summer '#ffb07a-#ff5f8f' "Summer Festival" "Light lanterns with Mira by the river" "EVENT · JUL 1 – 14" '#ff5f8f' "Join now"
mk chapter4 '#8e7cff-#5a46c8' "Chapter 4 is here" "The letter finally reaches its reader" "NEW EPISODE" '#6a55e0' "Read now"
mk gems '#3fd6b8-#2b8fd6' "Gems 30% off" "This weekend only, in the shop" "LIMITED SALE" '#2b8fd6' "Go to shop"
