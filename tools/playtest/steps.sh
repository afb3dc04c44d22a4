# The new player's way through the game, sourced by new-player.sh (tap, drag and shot come from there).
# Points are in the 720x1280 window; each tap is one plain click.

sleep 8
shot title-sign-in "title with the account chooser of the sign-in"
tap 200 630 3
shot title-permission "signed in: the notification question over the title"
tap 496 738 2
shot title-ready "the title waiting for a touch to start"
tap 360 1090 5
shot name-input "the name question"
tap 360 585 1
xdotool type --delay 80 Mira
sleep 0.5
tap 360 716 2
shot name-confirm "the name typed and the confirmation asked"
tap 496 738 6
shot prologue "the prologue begins"

# The prologue: a tap where the first option stands reads on, and takes that option when choices show. It ends in
# the store-review sheet (white across the whole width), which must come over the lobby.
for i in $(seq 1 80); do
  tap 290 510 1.2
  import -window root -crop 720x1280+0+0 "$out/probe.png"
  probe=$(convert "$out/probe.png" -format "%[fx:int(255*p{3,1000}.r)],%[fx:int(255*p{3,1000}.g)],%[fx:int(255*p{716,900}.b)]" info:)
  # Pictures along the way; eight lines apart, so not a check of one touch.
  [ $((i % 8)) -eq 0 ] && touched=0 && shot "prologue-$i" "the prologue, $i taps in"
  [ "$probe" = "255,255,255" ] && break
done
rm -f "$out/probe.png"
sleep 1
shot review-sheet "after the prologue: the store-review sheet, over the lobby"
tap 412 1155 3
shot tutorial-1 "review sheet closed: the lobby's tutorial, first step"

# The tutorial: each tap shows the next step; after the last one the lobby runs its start-up popups.
for i in 2 3 4 5 6; do
  tap 360 740 1.5
  shot "tutorial-$i" "the tutorial, step $i"
done
tap 360 740 2.5
shot after-tutorial "the tutorial done: the lobby's start-up popups begin"

# Attendance: claim the first day's gift.
tap 208 1044 2
shot attendance-claimed "the attendance claimed: the gem-sale popup, the chain's next step"
tap 640 263 2
shot lobby "the start-up popups closed: the lobby"

# Rooms: the rooms panel, Oren's room and then Juniper's opened, and back each time.
tap 590 1220 2
shot rooms "the rooms panel"
tap 145 430 2.5
shot room-first "Oren's room, first opening"
tap 68 88 2.5
shot room-back "back from the room: the rooms panel"
tap 475 700 2.5
shot room-juniper "Juniper's room, first opening"
tap 68 88 2.5
shot room-juniper-back "back from Juniper's room: the rooms panel"

# The shop (the hint button opens its Package tab): the newcomer's satchel, which holds a honey bun, bought.
tap 370 56 2.5
shot shop "the shop's Package tab"
tap 192 470 2
shot shop-confirm "the purchase question of the newcomer's satchel"
tap 496 738 3
shot shop-mail "bought: the mail with the goods opened over the shop"
tap 360 852 2
shot mail-obtained "the mail's goods taken: the reward popup"
for item in 2 3; do
  tap 360 740 1.5
  shot "mail-reward-$item" "the next reward of the mail"
done
tap 360 740 1.5
shot mail-taken "the rewards taken: the mail shows them taken, with its delete button"
tap 620 276 2
shot shop-after "the mail closed: the shop, the satchel sold out and sunk to the foot"
tap 60 152 2
shot rooms-again "the shop closed: the rooms panel"

# The mailbox, from the rooms panel: the satchel's mail, its goods already taken.
tap 652 248 2
shot mailbox "the mailbox"
tap 648 228 2
shot mailbox-closed "the mailbox closed: the rooms panel"

# Juniper's room again, the honey bun now on the gift sheet (its slots come back from the pool).
tap 475 700 2.5
shot room-second "Juniper's room, second opening: the honey bun among the gifts"
tap 360 1050 0.6
shot gift-favour "the honey bun given: the favour-up popup"
sleep 1
shot gift-favour-later "a second on: the favour popup gone, the character thanking"
sleep 3
tap 68 88 2.5
shot room-closed "Juniper's room closed: the rooms panel"

# A drag to the right on the rooms panel slides back to the lobby.
drag 300 1100 320 0
shot drag-back "dragged right: back in the lobby"

# The wardrobe, and the purchase popup of a costume not owned.
tap 120 1220 2
shot wardrobe "the wardrobe panel"
tap 144 370 2
shot wardrobe-popup "the Harbour Coat's purchase popup: the character wearing it, inside the picture window"
tap 640 190 2
shot wardrobe-closed "the popup closed: the wardrobe panel"

# The settings page, from the currency strip's gear.
tap 688 56 2
shot settings "the settings page"
