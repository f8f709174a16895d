#!/usr/bin/env bash
# Screenshots of the real game in chosen states, for the README and for looking at the game's look: each scene
# starts the game under Xvfb on a save written by tools/Purrlane.SaveMaker, waits, presses what a player would
# press, and keeps the window's picture in artifacts/screens/NAME.png.
#
#   tools/screenshots.sh            every scene
#   tools/screenshots.sh mail offline  only those
set -euo pipefail
cd "$(dirname "$0")/.."

out="$PWD/artifacts/screens"
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Purrlane.Desktop -nologo -v q >/dev/null
dotnet build tools/Purrlane.SaveMaker -nologo -v q >/dev/null

# save NAME [SaveMaker options and KEY=INT ...]: a data folder for one scene. The player has moved the camera
# before, so the drag hint stays away.
save() {
  local dir="$work/$1"; shift
  dotnet run --no-build --project tools/Purrlane.SaveMaker -- "$dir" "$@" CameraMoved=1 >/dev/null
}

# played NAME KEY=INT ...: as save, then ten game minutes of the idle player in the simulator on it, so that the
# game opens on a café in the middle of play (its clock carries on from there: no time away).
played() {
  save "$@"
  dotnet run --no-build --project src/Purrlane.Desktop -- simulate --minutes 10 --policy idle --data-dir "$work/$1" >/dev/null 2>&1
}

# A fully upgraded café: every upgrade at its top level.
full() { echo "RestaurantUnlocked_$1=1 SpeedLevel_$1=17 CostLevel_$1=15 SeatsLevel_$1=13"; }

# What one scene does once the window is up; the helpers are those of session.sh below and tools/window-input.sh.
steps_cafe_full()   { wait_for 7; shot cafe-full; }
# A café in play, its start-up customers long gone: everyone seated came in from the street.
steps_seats_1()     { wait_for 30; shot cafe-seats-1; }
steps_seats_7()     { wait_for 30; shot cafe-seats-7; }
steps_seats_13()    { wait_for 30; shot cafe-seats-13; }
# The statistics card, from its round button under the gear.
steps_statistics()  { wait_for 12; click_button StatisticsButton; wait_for 1; shot statistics; }
# A new player: the first café bought, the new cat named, the reward taken; then its floor and the drag hint.
steps_first_start() { wait_for 2; shot first-start-1; click_button UnlockRestaurantButtonFirst; wait_for 0.5; click_button NextButton; wait_for 1; click_button CollectButton; wait_for 4; shot first-start-2; }
steps_cafe_3()      { wait_for 6; shot cafe-3; }
steps_level_up()    { wait_for 6; shot level-up-cat; wait_for 1; click_button NextButton; wait_for 1; shot level-up-reward; }
steps_offline()     { wait_for 3; shot offline; }
steps_mail()        { wait_for 2.5; click_button CatFactNotification; wait_for 1; shot mail-cat-fact; click_button CloseButton; wait_for 1; click_button MoneyEnveloppeNotification; wait_for 1; shot mail-envelope; }
steps_street()      { wait_for 3; drag $(at_fraction 0.5 0.79) $(at_fraction 0.5 0.167); wait_for 2.5; shot street; }
# The seats card's buy part: a new sofa pops in and opens the second section, whose cover lifts away.
steps_section()     { wait_for 3; click_button SeatsUpgrade/Buy; wait_for 0.15; shot section-1; wait_for 0.25; shot section-2; wait_for 1.5; shot section-3; }
# The settings card, opened with Escape (the keyboard follows the pointer, which rests on the gold label).
steps_settings()    { wait_for 3; xdotool mousemove --window "$win" 100 25; wait_for 0.2; xdotool key Escape; wait_for 1.5; shot settings; }
# The right arrow to a café not bought yet: the view drains to grey under the unlock card.
steps_locked()      { wait_for 3; click_button RightArrow; wait_for 0.5; shot locked-1; wait_for 1.5; shot locked-2; }

prepare() {
  case "$1" in
    cafe_full) save "$1" $(full 0) PlayerLevel=15 Gold=182000000 GoldExponential=2 LevelPoint=700 ;;
    cafe_3)    save "$1" $(full 0) $(full 1) $(full 2) RestaurantUnlocked_3=1 SpeedLevel_3=5 CostLevel_3=6 SeatsLevel_3=8 PlayerLevel=51 Gold=42500000 GoldExponential=4 LevelPoint=1200 ;;
    level_up)  save "$1" RestaurantUnlocked_0=1 SpeedLevel_0=8 CostLevel_0=8 SeatsLevel_0=8 PlayerLevel=5 Gold=40000 GoldExponential=1 LevelPoint=399 ;;
    offline)   save "$1" --away-minutes 45 RestaurantUnlocked_0=1 SpeedLevel_0=10 CostLevel_0=9 SeatsLevel_0=10 PlayerLevel=9 Gold=85000 GoldExponential=1 LevelPoint=300 ;;
    mail)      save "$1" RestaurantUnlocked_0=1 SpeedLevel_0=6 CostLevel_0=6 SeatsLevel_0=7 PlayerLevel=4 Gold=21000 GoldExponential=1 LevelPoint=100 CatFactMail=1 MoneyEnveloppeMail=1 CatFactIndex=2 DonatorSentenceIndex=1 ;;
    street)    save "$1" RestaurantUnlocked_0=1 SpeedLevel_0=6 CostLevel_0=6 SeatsLevel_0=7 PlayerLevel=4 Gold=21000 GoldExponential=1 LevelPoint=100 ;;
    section)   save "$1" RestaurantUnlocked_0=1 SpeedLevel_0=4 CostLevel_0=4 SeatsLevel_0=3 PlayerLevel=3 Gold=9000 GoldExponential=1 LevelPoint=40 ;;
    locked)    save "$1" $(full 0) PlayerLevel=15 Gold=150000000 GoldExponential=2 LevelPoint=0 ;;
    seats_1)   played "$1" RestaurantUnlocked_0=1 PlayerLevel=15 Gold=150 LevelPoint=0 ;;
    seats_7)   played "$1" RestaurantUnlocked_0=1 SpeedLevel_0=7 CostLevel_0=7 SeatsLevel_0=7 PlayerLevel=15 Gold=3000 GoldExponential=1 LevelPoint=0 ;;
    seats_13)  played "$1" $(full 0) PlayerLevel=15 Gold=182000000 GoldExponential=2 LevelPoint=0 ;;
    first_start) mkdir -p "$work/$1" ;;
    statistics) save "$1" $(full 0) PlayerLevel=15 Gold=182000000 GoldExponential=2 PlayedSeconds=12345 CustomersServed=40321 GoldEarned=905000000 GoldEarnedExponential=2 ;;
    settings)  save "$1" RestaurantUnlocked_0=1 SpeedLevel_0=6 CostLevel_0=6 SeatsLevel_0=7 PlayerLevel=4 Gold=21000 GoldExponential=1 LevelPoint=100 MusicVolume=40 ;;
    *) echo "unknown scene '$1' (scenes: cafe_full seats_1 seats_7 seats_13 first_start statistics cafe_3 level_up offline mail street section locked settings)" >&2; exit 1 ;;
  esac
}

cat > "$work/session.sh" <<'SESSION'
#!/usr/bin/env bash
# $1: data folder, $2: screenshot folder, $3: the scene's steps as shell code
set -u
data="$1"; out="$2"
source tools/window-input.sh
layout="$data/game.out"
# The pictures are of the design's own size, whatever the screen, so that they stay comparable.
dotnet run --no-build --project src/Purrlane.Desktop -- --data-dir "$data" --seed 7 --window 540x960 --print-layout > "$layout" 2>&1 &
game=$!
find_window || { echo "no window" >&2; kill "$game"; exit 1; }
wait_for() { sleep "$1"; }
# The window moves once raylib has placed it, so its geometry is read at every picture.
shot() { geometry; import -window root -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$out/$1.png"; }
eval "$3"
kill -TERM "$game" 2>/dev/null
wait "$game"
SESSION
chmod +x "$work/session.sh"

scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(cafe_full seats_1 seats_7 seats_13 first_start statistics cafe_3 level_up offline mail street section locked settings)
for scene in "${scenes[@]}"; do
  prepare "$scene"
  steps="$(declare -f "steps_$scene" >/dev/null && declare -f steps_$scene | sed '1,2d;$d')"
  xvfb-run -a -s "-screen 0 1280x1024x24" "$work/session.sh" "$work/$scene" "$out" "$steps"
  echo "$scene done"
done
ls "$out"
