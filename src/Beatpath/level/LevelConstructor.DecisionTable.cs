// Generated from the tile kind tables; edit the tables, not this file.
namespace Beatpath.Level;

public static partial class LevelConstructor
{
    /// <summary>
    /// Fills the tile decision table by making one Row or Star call for each integer tile code, in
    /// rising code order and with no code repeated. There is no branch or loop, so control runs
    /// straight from code 1 to code 100003, and nothing is returned: the outcome is whatever Row
    /// and Star do with each pair. Named arguments state only what an entry sets explicitly, so an
    /// argument left out is part of the decision too. Gaps in the codes mean no call is made for
    /// those numbers, so a consumer must be ready for a code that has no decision.
    /// </summary>
    private static void FillDecisionTable()
    {
        // The smallest form an entry takes: only the tile type is given, and every other property
        // falls back to the TileDecision constructor's defaults. Changing one of those defaults
        // would therefore change this entry and each other entry that omits the argument, while
        // entries that name it would stay as they are. The same bare Ground value is also built as
        // the second argument of the Star calls for codes 261 and 584.
        Row(1, new TileDecision(Tile.Type.Ground)); // Ground
        // Several codes share this bare Jump decision: 2, 219, 220 and 397 all build it, and so do
        // the second arguments of the Star calls for 262, 265 and 266. The mapping is many-to-one,
        // so a decision cannot be turned back into the code it came from. Code that needs to tell
        // such tiles apart has to keep the original number.
        Row(2, new TileDecision(Tile.Type.Jump)); // Jump
        // Codes 3 to 8 keep the type at Ground and put the fragile variant in the ground argument,
        // so a test on the type alone treats them like code 1. The variants are reused unevenly
        // later on: Fragile0 is combined with many dangers and pickups, Fragile1 appears just at
        // code 4, and Fragile2 returns once, at code 624.
        Row(3, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile0)); // GroundFragile0
        Row(4, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile1)); // GroundFragile1
        Row(5, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile2)); // GroundFragile2
        // FragileChecker is one of the variants that is also combined with other properties. It
        // returns with CrusherSafe at code 12, Riser at 23, a Big pickup at 83, the Hide step at
        // 434, and on both decisions of the Star call for 767. A change to how this ground value
        // is handled reaches all of those codes, not just 6.
        Row(6, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileChecker)); // GroundFragileChecker
        Row(7, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileRow)); // GroundFragileRow
        // FragileColumn stands alone here, but from code 857 onward it is the ground value used
        // for fragile versions of enemy tiles, for example 1148, 1459 and 2103. Earlier fragile
        // enemies mostly use Fragile0 instead, so the fragile ground of an enemy cannot be assumed
        // from the fact that it has one; it has to be read from the entry.
        Row(8, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileColumn)); // GroundFragileColumn
        // For Enemy tiles the type says only that the tile carries a danger, and the danger
        // argument says which one. Each Enemy entry in the table names a danger, so code that
        // switches on danger can rely on an explicit value for this type. Codes 9 and 10 differ in
        // nothing but Crusher against CrusherSafe, which makes the safe form a separate danger
        // member and not a flag on the first.
        Row(9, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Crusher)); // EnemyCrusher
        Row(10, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.CrusherSafe)); // EnemyCrusherSafe
        // A danger and a fragile ground are independent arguments, so one tile can carry both. The
        // two crusher combinations do not use the same ground: code 11 pairs Crusher with
        // Fragile0, while code 12 pairs CrusherSafe with FragileChecker. Both labels end in
        // Fragile, so the label alone does not tell which ground value is in force.
        Row(11, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Crusher)); // EnemyCrusherFragile
        Row(12, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileChecker, danger: Tile.DangerType.CrusherSafe)); // EnemyCrusherSafeFragile
        // Codes 13 to 20 are Ground tiles with an edge set: four single sides, then four corners.
        // Together with the three-sided sets at 37 to 40 and the opposite pairs at 59 and 60,
        // Ground covers 14 of the 15 non-empty combinations of four sides. The fifteenth,
        // Edge.All, is used with Mover and MoverAuto only.
        Row(13, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.Top)); // GroundEdgedTop
        Row(14, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.Bottom)); // GroundEdgedBottom
        Row(15, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.Left)); // GroundEdgedLeft
        Row(16, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.Right)); // GroundEdgedRight
        // Corner sets are single enum members that name the vertical side first, so the top left
        // corner is TopLeft. The codes run through the left corners and then the right ones: 17 is
        // TopLeft, 18 BottomLeft, 19 TopRight and 20 BottomRight. That order differs from the
        // single sides, which run Top, Bottom, Left, Right, so an index loop over sides would not
        // reproduce it.
        Row(17, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.TopLeft)); // GroundEdgedTopLeft
        Row(18, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.BottomLeft)); // GroundEdgedBottomLeft
        Row(19, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.TopRight)); // GroundEdgedTopRight
        Row(20, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.BottomRight)); // GroundEdgedBottomRight
        // Riser is combined with more grounds than any other danger in the table: code 21 leaves
        // the ground at its default, 22 uses Fragile0, 23 FragileChecker and 24 FragileRow. Danger
        // stays the same in all four, so logic keyed on Riser covers the group, and logic keyed on
        // ground has to be applied separately.
        Row(21, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Riser)); // EnemyRiser
        Row(22, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Riser)); // EnemyRiserFragile
        Row(23, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileChecker, danger: Tile.DangerType.Riser)); // EnemyRiserFragileChecker
        Row(24, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileRow, danger: Tile.DangerType.Riser)); // EnemyRiserFragileRow
        // Slider enemies use a danger member of their own plus a direction, so RiserSlider is a
        // different value from Riser and a check for Riser alone misses codes 25 and 26. The two
        // codes share one danger and differ by direction, which means the side must be read from
        // the direction. No entry in the table combines a ground argument with a danger whose name
        // ends in Slider.
        Row(25, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.RiserSlider, direction: Direction.Left)); // EnemyRiserSliderLeft
        Row(26, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.RiserSlider, direction: Direction.Right)); // EnemyRiserSliderRight
        // A sliding tile without a danger keeps the Ground type and expresses the slide through
        // AnimType.Slider plus a direction. Compare code 25, where the slide is part of the danger
        // value and anim is not set. Anything that looks for sliding tiles therefore has to
        // inspect anim, danger and, for codes such as 87, pickup. Codes 27 and 28 are also what
        // remains of the star sliders 263 and 264 in their second decisions.
        Row(27, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Left)); // SliderLeft
        Row(28, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Right)); // SliderRight
        // TallTree sets a four-step layout that repeats: the bare danger, the same danger on
        // Fragile0, then the Slider member facing Left and facing Right. PalmTree follows it at 33
        // to 36, Spotlight at 161 to 164 and Laser at 165 to 168. For example, TallTree at 29 and
        // PalmTree at 33 are four apart, and so are their left sliders at 31 and 35.
        Row(29, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TallTree)); // EnemyTallTree
        Row(30, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.TallTree)); // EnemyTallTreeFragile
        Row(31, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TallTreeSlider, direction: Direction.Left)); // EnemyTallTreeSliderLeft
        Row(32, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TallTreeSlider, direction: Direction.Right)); // EnemyTallTreeSliderRight
        // PalmTree keeps the same order as the group before it, so code 34 is the Fragile0 form
        // and 35 and 36 are the Left and Right sliders. The slider entries leave ground at its
        // default; a fragile slider would be a new combination that existing consumers of this
        // table have had no entry for.
        Row(33, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PalmTree)); // EnemyPalmTree
        Row(34, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.PalmTree)); // EnemyPalmTreeFragile
        Row(35, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PalmTreeSlider, direction: Direction.Left)); // EnemyPalmTreeSliderLeft
        Row(36, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PalmTreeSlider, direction: Direction.Right)); // EnemyPalmTreeSliderRight
        // Three-sided edge sets for Ground. The member name lists the sides that are present, so
        // the open side is the one that is missing: code 37, TopLeftRight, leaves the bottom open,
        // and code 39, TopBottomLeft, leaves the right open. The last two members are also used
        // with MoverAuto at codes 73 to 76.
        Row(37, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.TopLeftRight)); // GroundEdgedTopLeftRight
        Row(38, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.BottomLeftRight)); // GroundEdgedBottomLeftRight
        Row(39, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.TopBottomLeft)); // GroundEdgedTopBottomLeft
        Row(40, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.TopBottomRight)); // GroundEdgedTopBottomRight
        // Roller carries its side in direction without a separate Slider member, so codes 41 to 44
        // share one danger value. The first two leave ground at its default and the next two add
        // Fragile0, each time Left before Right. The same danger and direction pairs come back at
        // 579 and 580, and with the SecondFloor step at 587 and 588, so a change to Roller touches
        // those codes as well.
        Row(41, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Left)); // EnemyRollerLeft
        Row(42, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Right)); // EnemyRollerRight
        Row(43, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Roller, direction: Direction.Left)); // EnemyRollerLeftFragile
        Row(44, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Roller, direction: Direction.Right)); // EnemyRollerRightFragile
        // FloaterGround has a plain form and a Fragile0 form, while FloaterAir at code 47 has just
        // the plain one. FloaterAir is a different member from EnemyFloaterAirFallGround, which
        // first appears at code 117, so a handler for one of them does not cover the other.
        Row(45, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.FloaterGround)); // EnemyFloaterGround
        Row(46, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.FloaterGround)); // EnemyFloaterFragile
        Row(47, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.FloaterAir)); // EnemyFloaterAir
        // Named arguments may come in any order in C#, so giving direction before edge here has no
        // effect on the value built. The decision is that of code 61 with Edge.All added, and it
        // is the one Mover entry that sets an edge. The matching MoverAuto form is code 69, whose
        // direction and edge are the same.
        Row(48, new TileDecision(Tile.Type.Mover, direction: Direction.Top, edge: Tile.Edge.All)); // diban
        // RadioTower follows the short two-step layout: the bare danger first, then the same
        // danger on Fragile0. Neither entry gives a direction, so a consumer sees the
        // constructor's default there and should not take that default as a chosen side.
        Row(49, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.RadioTower)); // EnemyRadioTower
        Row(50, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.RadioTower)); // EnemyRadioTowerFragile
        // The unmarked label here stands for the safe form: EnemyShinto maps to ShintoSafe, and
        // the unsafe form is the one with the marker. For Crusher and Pillar it is the other way
        // round, with the plain label for the unsafe member. The danger argument is what decides,
        // so a rule based on the word Safe in a label would misread codes 51 and 52.
        Row(51, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.ShintoSafe)); // EnemyShinto
        Row(52, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.ShintoSafe)); // EnemyShintoFragile
        Row(53, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.ShintoUnsafe)); // EnemyShintoUnsafe
        Row(54, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.ShintoUnsafe)); // EnemyShintoUnsafeFragile
        // First use of byEnemyRule. Entries that set this flag name just a type and a danger, with
        // no ground, direction, pickup, anim, edge or animValue; codes 459 and 460 are the two
        // that also add an after step. The flag is set on Enemy entries only. An entry that needs
        // a ground or a direction spells it out and leaves the flag at its default, as code 25
        // does.
        Row(55, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyRedLaserH, byEnemyRule: true)); // EnemyRedLaserH
        Row(56, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyRedLaserV, byEnemyRule: true)); // EnemyRedLaserV
        // The colour and the H or V ending are both part of the danger member, so the four laser
        // codes 55 to 58 have four separate danger values and no direction argument. Code that
        // wants to treat both red lasers alike must list both members, since nothing else in the
        // decision ties them together.
        Row(57, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGreenLaserH, byEnemyRule: true)); // EnemyGreenLaserH
        Row(58, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGreenLaserV, byEnemyRule: true)); // EnemyGreenLaserV
        // Opposite side pairs complete the Ground edge sets that began at code 13. They sit apart
        // from the others, after the laser enemies, so the edged ground codes are not one
        // continuous range: they are 13 to 20, 37 to 40, and 59 with 60. A range check from 13 to
        // 60 would also catch crushing, rolling and laser tiles.
        Row(59, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.TopBottom)); // GroundEdgedTopBottom
        Row(60, new TileDecision(Tile.Type.Ground, edge: Tile.Edge.LeftRight)); // GroundEdgedLeftRight
        // Movers take their heading from direction, with the label Forwards standing for
        // Direction.Top and Backwards for Direction.Bottom. The order is Top, Bottom, Left, Right,
        // and the MoverAuto block repeats it, so adding 4 to a Mover code gives the automatic
        // version: 61 becomes 65 and 64 becomes 68. Mover and MoverAuto are separate types, so a
        // check for one does not include the other.
        Row(61, new TileDecision(Tile.Type.Mover, direction: Direction.Top)); // MoverForwards
        Row(62, new TileDecision(Tile.Type.Mover, direction: Direction.Bottom)); // MoverBackwards
        Row(63, new TileDecision(Tile.Type.Mover, direction: Direction.Left)); // MoverLeft
        Row(64, new TileDecision(Tile.Type.Mover, direction: Direction.Right)); // MoverRight
        Row(65, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Top)); // MoverAutoForwards
        Row(66, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Bottom)); // MoverAutoBackwards
        Row(67, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Left)); // MoverAutoLeft
        Row(68, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Right)); // MoverAutoRight
        // The isolated versions repeat the four MoverAuto headings with Edge.All added, again four
        // codes further on: 65 becomes 69 and 68 becomes 72. Mover has a single entry of this
        // kind, code 48, so the offset of 8 that leads from 61 to 69 changes the type as well as
        // the edge.
        Row(69, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Top, edge: Tile.Edge.All)); // MoverAutoForwardsIsolated
        Row(70, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Bottom, edge: Tile.Edge.All)); // MoverAutoBackwardsIsolated
        Row(71, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Left, edge: Tile.Edge.All)); // MoverAutoLeftIsolated
        Row(72, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Right, edge: Tile.Edge.All)); // MoverAutoRightIsolated
        // Codes 73 to 76 cross two headings with two three-sided edge sets. In 73 and 74 the open
        // side is the one the tile heads towards: 73 heads Left and its set TopBottomRight lacks
        // Left. In 75 and 76 the open side lies behind: 75 also heads Left, but its set
        // TopBottomLeft contains Left and leaves Right open. Swapping the edge sets would exchange
        // the two pairs.
        Row(73, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Left, edge: Tile.Edge.TopBottomRight)); // MoverAutoLeftEdgedTopBottomRight
        Row(74, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Right, edge: Tile.Edge.TopBottomLeft)); // MoverAutoRightEdgedTopBottomLeft
        Row(75, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Left, edge: Tile.Edge.TopBottomLeft)); // MoverAutoLeftEdgedTopBottomLeft
        Row(76, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Right, edge: Tile.Edge.TopBottomRight)); // MoverAutoRightEdgedTopBottomRight
        // Both trigger codes build the same decision, a bare LaserTrigger with no danger. The
        // colour in the labels is not carried in the value, so anything that must react
        // differently to 77 and 78 needs the tile code itself. LaserTrigger is used by these two
        // codes and no others.
        Row(77, new TileDecision(Tile.Type.LaserTrigger)); // TriggerRedLaser
        Row(78, new TileDecision(Tile.Type.LaserTrigger)); // TriggerGreenLaser
        // These two return to the form used by the lasers at 55 to 58: a danger plus byEnemyRule,
        // with nothing else given. The member name EnemeyLaserBlock is spelled that way in the
        // enum as well, and the compiler matches it letter for letter, so a rename has to reach
        // the enum and the tables this code is generated from together.
        Row(79, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemeyLaserBlock, byEnemyRule: true)); // EnemeyLaserBlock
        Row(80, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv9TakeBack, byEnemyRule: true)); // EnemyLv9TakeBack
        // A pickup does not change the type: the tile stays Ground, or Jump at code 86, and the
        // pickup argument is added to it. That is why codes 81 to 83 can repeat the plain,
        // Fragile0 and FragileChecker grounds with the same Big value. Pickup entries made by Row
        // hold one decision, in contrast to the star pickups that go through Star with two.
        Row(81, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.Big)); // Pickup
        Row(82, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile0, pickup: Tile.PickupType.Big)); // PickupFragile
        Row(83, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileChecker, pickup: Tile.PickupType.Big)); // PickupFragileChecker
        // BigFloater is a separate pickup member from Big, so a check for Big covers 81 to 83 and
        // 86 but not the floaters at 84 and 85. The floater has a plain form and a Fragile0 form;
        // there is no FragileChecker form as there is for Big.
        Row(84, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.BigFloater)); // PickupFloater
        Row(85, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile0, pickup: Tile.PickupType.BigFloater)); // PickupFloaterFragile
        // This is the Big pickup on a Jump tile, so both the type and the pickup matter: code that
        // handles pickups on Ground alone would skip it. The same pair returns at code 473 with
        // the Hide step added.
        Row(86, new TileDecision(Tile.Type.Jump, pickup: Tile.PickupType.Big)); // PickupJump
        // Here the slide belongs to the pickup value, BigSlider, and direction gives the side;
        // anim is not set even though the type is Ground. Code 27 slides by anim and code 25 by
        // danger, so the three sliding forms need three checks. Star pickups follow the same idea
        // with StarSlider at 263 and 264.
        Row(87, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.BigSlider, direction: Direction.Left)); // PickupSliderLeft
        Row(88, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.BigSlider, direction: Direction.Right)); // PickupSliderRight
        // Switcher uses the same layout as Roller at 41 to 44: one danger value, Left and Right by
        // direction, then the same two sides on Fragile0. The label says SwitcherFragileLeft where
        // Roller's says EnemyRollerLeftFragile, so the word order of labels is not a dependable
        // key for finding the fragile forms.
        Row(89, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Switcher, direction: Direction.Left)); // SwitcherLeft
        Row(90, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Switcher, direction: Direction.Right)); // SwitcherRight
        Row(91, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Switcher, direction: Direction.Left)); // SwitcherFragileLeft
        Row(92, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Switcher, direction: Direction.Right)); // SwitcherFragileRight
        // Eight variants, each with a danger member of its own and all facing Right. The code is
        // 92 plus the number at the end of the name: 01 gives 93 and 08 gives 100. There is no
        // Left counterpart for any of them, so direction is constant in this block and the variant
        // is known from danger alone.
        Row(93, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine01, direction: Direction.Right)); // TetrisDownOneLine01
        Row(94, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine02, direction: Direction.Right)); // TetrisDownOneLine02
        Row(95, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine03, direction: Direction.Right)); // TetrisDownOneLine03
        Row(96, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine04, direction: Direction.Right)); // TetrisDownOneLine04
        Row(97, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine05, direction: Direction.Right)); // TetrisDownOneLine05
        Row(98, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine06, direction: Direction.Right)); // TetrisDownOneLine06
        Row(99, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine07, direction: Direction.Right)); // TetrisDownOneLine07
        Row(100, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TetrisDownOneLine08, direction: Direction.Right)); // TetrisDownOneLine08
        // Codes 101 to 116 form four blocks of four: BinaryMini, Binary, BinaryMiniOffset and
        // BinaryOffset. Within a block the order is Left, Right, Fragile0 Left, Fragile0 Right.
        // Adding 4 turns a mini code into the full one, and adding 8 gives the offset form. Code
        // 103, mini on Fragile0 facing Left, thus leads to 107 for Binary and to 111 for
        // BinaryMiniOffset, both on Fragile0 facing Left.
        Row(101, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.BinaryMini, direction: Direction.Left)); // EnemyBinaryMiniLeft
        Row(102, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.BinaryMini, direction: Direction.Right)); // EnemyBinaryMiniRight
        Row(103, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.BinaryMini, direction: Direction.Left)); // EnemyBinaryMiniLeftFragile
        Row(104, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.BinaryMini, direction: Direction.Right)); // EnemyBinaryMiniRightFragile
        Row(105, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Binary, direction: Direction.Left)); // EnemyBinaryLeft
        Row(106, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Binary, direction: Direction.Right)); // EnemyBinaryRight
        Row(107, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Binary, direction: Direction.Left)); // EnemyBinaryLeftFragile
        Row(108, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Binary, direction: Direction.Right)); // EnemyBinaryRightFragile
        // The offset forms are separate danger members, not a position stored in the decision. A
        // handler written for BinaryMini or Binary therefore does not pick up codes 109 to 116
        // unless it also lists BinaryMiniOffset and BinaryOffset. Ground and direction follow the
        // same order as eight codes earlier.
        Row(109, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.BinaryMiniOffset, direction: Direction.Left)); // EnemyBinaryMiniLeftOffset
        Row(110, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.BinaryMiniOffset, direction: Direction.Right)); // EnemyBinaryMiniRightOffset
        Row(111, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.BinaryMiniOffset, direction: Direction.Left)); // EnemyBinaryMiniLeftFragileOffset
        Row(112, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.BinaryMiniOffset, direction: Direction.Right)); // EnemyBinaryMiniRightFragileOffset
        Row(113, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.BinaryOffset, direction: Direction.Left)); // EnemyBinaryLeftOffset
        Row(114, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.BinaryOffset, direction: Direction.Right)); // EnemyBinaryRightOffset
        Row(115, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.BinaryOffset, direction: Direction.Left)); // EnemyBinaryLeftFragileOffset
        Row(116, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.BinaryOffset, direction: Direction.Right)); // EnemyBinaryRightFragileOffset
        // Four enemies that give a danger and byEnemyRule and nothing more.
        // EnemyFloaterAirFallGround is reused without the flag at codes 621 and 625, so the danger
        // value by itself does not tell whether the flag is set; the two have to be read together.
        Row(117, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFloaterAirFallGround, byEnemyRule: true)); // EnemyFloaterAirFallGround
        Row(118, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyUFO, byEnemyRule: true)); // EnemyUFO
        Row(119, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyRotateFourBlock, byEnemyRule: true)); // EnemyRotateFourBlock
        Row(120, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyVerticalCannon, byEnemyRule: true)); // EnemyVerticalCannon
        // The entries labelled Down pass Direction.Top, both here and on Fragile0 at code 124, so
        // the label and the enum member use different words for this heading. Turret has three
        // headings, Top, Left and Right, and no entry uses Bottom. Adding 3 to a plain turret code
        // gives its Fragile0 form, for example 122 and 125 for Left.
        Row(121, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Turret, direction: Direction.Top)); // EnemyTurretDown
        Row(122, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Turret, direction: Direction.Left)); // EnemyTurretLeft
        Row(123, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Turret, direction: Direction.Right)); // EnemyTurretRight
        Row(124, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Turret, direction: Direction.Top)); // EnemyTurretFragileDown
        Row(125, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Turret, direction: Direction.Left)); // EnemyTurretFragileLeft
        Row(126, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Turret, direction: Direction.Right)); // EnemyTurretFragileRight
        // Eight codes build four distinct decisions here. The ending OffsetLeft or OffsetRight
        // appears in the label but not in the value: 127 equals 129, 128 equals 130, 131 equals
        // 133 and 132 equals 134. What the decision does keep is TurretOffset, the ground and the
        // facing direction, so the side of the offset has to come from the tile code.
        Row(127, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurretOffset, direction: Direction.Left)); // EnemyTurretLeftOffsetLeft
        Row(128, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurretOffset, direction: Direction.Right)); // EnemyTurretRightOffsetLeft
        Row(129, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurretOffset, direction: Direction.Left)); // EnemyTurretLeftOffsetRight
        Row(130, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurretOffset, direction: Direction.Right)); // EnemyTurretRightOffsetRight
        Row(131, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.TurretOffset, direction: Direction.Left)); // EnemyTurretFragileLeftOffsetLeft
        Row(132, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.TurretOffset, direction: Direction.Right)); // EnemyTurretFragileRightOffsetLeft
        Row(133, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.TurretOffset, direction: Direction.Left)); // EnemyTurretFragileLeftOffsetRight
        Row(134, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.TurretOffset, direction: Direction.Right)); // EnemyTurretFragileRightOffsetRight
        // Each snaker variant has its own danger member, with the side or number inside the name
        // and no direction argument. The family is not continuous: these six run from 135 to 140,
        // and EnemySnakerLeftMove and EnemySnakerRightMove follow at 157 and 158. A range check on
        // 135 to 140 would leave those two out.
        Row(135, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyRetroSnaker01, byEnemyRule: true)); // EnemyRetroSnaker01
        Row(136, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyRetroSnaker02, byEnemyRule: true)); // EnemyRetroSnaker02
        Row(137, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySnakerWallRight, byEnemyRule: true)); // EnemySnakerWallRight
        Row(138, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySnakerWallLeft, byEnemyRule: true)); // EnemySnakerWallLeft
        Row(139, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySnakerFrontMove, byEnemyRule: true)); // EnemySnakerFrontMove
        Row(140, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySnakerCoiled01, byEnemyRule: true)); // EnemySnakerCoiled01
        // Pillar tiles share one danger and differ by animValue, a float from 1f to 4f. The code
        // is 140 plus the value, so 143 carries 3f. This is the first use of animValue; most
        // entries leave it at the default, and code that reads it for a pillar depends on it being
        // given here, since nothing else separates the four tiles.
        Row(141, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Pillar, animValue: 1f)); // EnemyPillar1
        Row(142, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Pillar, animValue: 2f)); // EnemyPillar2
        Row(143, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Pillar, animValue: 3f)); // EnemyPillar3
        Row(144, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Pillar, animValue: 4f)); // EnemyPillar4
        // The safe pillars repeat the same four values with PillarSafe, four codes further on: 141
        // with 1f becomes 145 and 144 with 4f becomes 148. As with the crushers, safe is a danger
        // member of its own, so a check for Pillar alone leaves these out. Both dangers return
        // with 1f and 2f and the Hide step at 441, 442, 445 and 446.
        Row(145, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PillarSafe, animValue: 1f)); // EnemyPillar1Safe
        Row(146, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PillarSafe, animValue: 2f)); // EnemyPillar2Safe
        Row(147, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PillarSafe, animValue: 3f)); // EnemyPillar3Safe
        Row(148, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PillarSafe, animValue: 4f)); // EnemyPillar4Safe
        // PillarLaser is not a series like the two pillar groups: it has the one code, 149, with
        // animValue 3f. That is the same value as codes 143 and 147, so animValue says nothing
        // about the kind of pillar; it has to be read together with the danger.
        Row(149, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PillarLaser, animValue: 3f)); // EnemyPillarLaser
        // Three separate danger members, all given Direction.Right. No entry pairs any of them
        // with Left, and code 151 differs from 150 just by the missing D at the end of the member
        // name, so a typing slip between the two would still compile and select the other danger.
        Row(150, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.OneBlockInToOffD, direction: Direction.Right)); // OneBlockInToOffD
        Row(151, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.OneBlockInToOff, direction: Direction.Right)); // OneBlockInToOff
        Row(152, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.OneBlockOffToInD, direction: Direction.Right)); // OneBlockOffToInD
        // RoadUp is an Enemy entry with a danger and neither a direction nor byEnemyRule. Leaving
        // the flag out is part of the decision here, as it is for codes 155, 156 and 159 to 174.
        // Treating each Enemy entry without a ground or a direction as a flagged one would
        // therefore be wrong.
        Row(153, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.RoadUp)); // Lv10Roadup
        // Rotation is the anim value that comes without a direction. The others, Slider and the
        // GroundTile members used at 395, 396, 422 and 423, each have one. A consumer that reads
        // direction whenever anim is set would get the constructor's default for this code. The
        // same decision returns at 474 with the Hide step.
        Row(154, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Rotation)); // Lv10RotationTile
        // The side and the number are both part of the danger member, so these jump enemies have
        // no direction argument. The four members are split across two places, L1 and R1 at 155
        // and 156, L2 and R2 at 159 and 160. They are brought together again, in the order L1, R1,
        // L2, R2, at codes 475 to 478.
        Row(155, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromL1)); // Lv10JumpFromL1
        Row(156, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromR1)); // Lv10JumpFromR1
        // These two belong with the snakers at 135 to 140 and use the same form, danger plus
        // byEnemyRule, while the jump entries on either side of them leave the flag out. The flag
        // thus changes twice within a few codes, so it cannot be derived from the position in the
        // table.
        Row(157, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySnakerLeftMove, byEnemyRule: true)); // EnemySnakerLeftMove
        Row(158, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySnakerRightMove, byEnemyRule: true)); // EnemySnakerRightMove
        Row(159, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromL2)); // Lv10JumpFromL2
        Row(160, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromR2)); // Lv10JumpFromR2
        // Spotlight and then Laser follow the four-step layout first seen at code 29: plain,
        // Fragile0, slider Left, slider Right, so Laser is always four codes after the matching
        // Spotlight. Both plain dangers are reused with an after step: Spotlight with SecondFloor
        // at 1218, Laser on Fragile0 with Hide at 440, and plain Laser with SecondFloor at 595.
        Row(161, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Spotlight)); // EnemySpotlight
        Row(162, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Spotlight)); // EnemySpotlightFragile
        Row(163, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.SpotlightSlider, direction: Direction.Left)); // EnemySpotlightSliderLeft
        Row(164, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.SpotlightSlider, direction: Direction.Right)); // EnemySpotlightSliderRight
        Row(165, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Laser)); // EnemyLaser
        Row(166, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Laser)); // EnemyLaserFragile
        Row(167, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.LaserSlider, direction: Direction.Left)); // EnemyLaserSliderLeft
        Row(168, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.LaserSlider, direction: Direction.Right)); // EnemyLaserSliderRight
        // Outside the pillar codes this is the one danger that is given an animValue. It is set to
        // 3f and the member name also ends in 3, but the decision holds them as two unrelated
        // arguments, so changing one does not change the other.
        Row(169, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLeaningGeneralCube3, animValue: 3f)); // Lv10LeaningGeneralCube3
        // Five enemies with a danger of their own and no flag, ground or direction. They have the
        // same form as RoadUp at 153. In the decision they differ from one another just by danger,
        // so any difference in how they are handled has to be keyed on that member.
        Row(170, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLeaningRiser)); // Lv10LeaningEnemyRiser
        Row(171, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyMiracle)); // Lv10Miracle
        Row(172, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLeaningTower)); // Lv10LeaningTower
        Row(173, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCollapseTower)); // Lv10CollapseTower
        Row(174, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyTower)); // Lv10Tower
        // The side is stated twice: by the L or R at the end of the danger member and by the
        // direction argument. The two have to be kept in step, because a consumer may read either.
        // EnemyStakesL and EnemyStakesR at 244 and 245 are built the same way, while the pendulums
        // at 242 and 243 give the side in the member alone.
        Row(175, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFallHammerL, direction: Direction.Left)); // LV10FallHammerL
        Row(176, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFallHammerR, direction: Direction.Right)); // Lv10FallHammerR
        // The four skeleton entries return to the flagged form. L and R are danger members with no
        // direction argument, in contrast to the hammers just before, and the numbered pair 1 and
        // 2 is separate again. After code 180 the codes jump to 189, so 181 to 188 have no
        // decision in this table.
        Row(177, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySkeletonL, byEnemyRule: true)); // EnemySkeletonL
        Row(178, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySkeletonR, byEnemyRule: true)); // EnemySkeletonR
        Row(179, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySkeleton1, byEnemyRule: true)); // EnemySkeleton1
        Row(180, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySkeleton2, byEnemyRule: true)); // EnemySkeleton2
        // This run covers 189 to 200, twelve flagged enemies that differ by danger alone.
        // EnemyGhost, EnemyGhostL, EnemyGhostR and the two formations are five separate members,
        // so a rule meant for ghosts in general has to name them all. Codes 201 to 210 are absent
        // after it.
        Row(189, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyTombstone, byEnemyRule: true)); // EnemyTombstone
        Row(190, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGhost, byEnemyRule: true)); // EnemyGhost
        Row(191, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGhostL, byEnemyRule: true)); // EnemyGhostL
        Row(192, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGhostR, byEnemyRule: true)); // EnemyGhostR
        Row(193, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyWitchSoup, byEnemyRule: true)); // EnemyWitchSoup
        Row(194, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySkeletonHand, byEnemyRule: true)); // EnemySkeletonHand
        Row(195, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGhostFormation1, byEnemyRule: true)); // EnemyGhostFormation1
        Row(196, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGhostFormation2, byEnemyRule: true)); // EnemyGhostFormation2
        Row(197, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyBatSwarm, byEnemyRule: true)); // EnemyBatSwarm
        Row(198, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPumpkinLantern, byEnemyRule: true)); // EnemyPumpkinLantern
        Row(199, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDoorOpen, byEnemyRule: true)); // EnemyDoorOpen
        Row(200, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDoorClose, byEnemyRule: true)); // EnemyDoorClose
        // The run from 211 to 218 has one danger member for each code and no shared value, all
        // with byEnemyRule. The underscore in names such as EnemyChrisCard_Tree is part of the
        // identifier, so a search for the family should use the common prefix; ChristmasMan3D at
        // 218 lies outside that prefix though it sits in the same run.
        Row(211, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyChrisCard_Tree, byEnemyRule: true)); // EnemyChrisCard_Tree
        Row(212, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyChrisCard_Snowman, byEnemyRule: true)); // EnemyChrisCard_Snowman
        Row(213, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyChrisCard_Spirit, byEnemyRule: true)); // EnemyChrisCard_Spirit
        Row(214, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyChrisCard_GingerbreadMan, byEnemyRule: true)); // EnemyChrisCard_GingerbreadMan
        Row(215, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyChrisCard_Reindeer, byEnemyRule: true)); // EnemyChrisCard_Reindeer
        Row(216, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyChrisCard_Environmental, byEnemyRule: true)); // EnemyChrisCard_Environmental
        Row(217, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyChrisCard_SantaClaus, byEnemyRule: true)); // EnemyChrisCard_SantaClaus
        Row(218, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.ChristmasMan3D, byEnemyRule: true)); // ChristmasMan3D
        // Left and Right are in the labels but not in the decision: both codes build the same bare
        // Jump as code 2. Anything that must know the side has to use the tile code. For
        // comparison, the star jumps at 265 and 266 do give a direction in their first decision.
        // Codes 221 to 226 are absent after this pair.
        Row(219, new TileDecision(Tile.Type.Jump)); // MoveJumpLeft
        Row(220, new TileDecision(Tile.Type.Jump)); // MoveJumpRight
        // In codes 227 to 232 the number in the danger member equals the tile code, so Tile227
        // belongs to 227. That match is local and should not be used as a rule: later members
        // carry numbers that are one or two lower than their code, or not close to it at all, as
        // at 552, 1559 and 1516.
        Row(227, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile227, byEnemyRule: true)); // Tile227
        Row(228, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile228, byEnemyRule: true)); // Tile228
        Row(229, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile229, byEnemyRule: true)); // Tile229
        Row(230, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile230, byEnemyRule: true)); // Tile230
        Row(231, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile231, byEnemyRule: true)); // Tile231
        Row(232, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile232, byEnemyRule: true)); // Tile232
        // Four flagged members whose names end in To3D. They are separate from the members without
        // To in the name: SnowManTo3D is code 234 while SnowMan3D is code 238, and
        // ChristmasManTo3D is 235 while ChristmasMan3D is 218. The names differ by two letters, so
        // a mix-up compiles without complaint.
        Row(233, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.ChristmasTreeTo3D, byEnemyRule: true)); // ChristmasTreeTo3D
        Row(234, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.SnowManTo3D, byEnemyRule: true)); // SnowManTo3D
        Row(235, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.ChristmasManTo3D, byEnemyRule: true)); // ChristmasManTo3D
        Row(236, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.CakeManTo3D, byEnemyRule: true)); // CakeManTo3D
        // JingleDoorSafe is the one entry between 227 and 241 without byEnemyRule. As with code
        // 51, the label does not say Safe although the danger member does. There is no entry for
        // an unsafe counterpart in the table.
        Row(237, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.JingleDoorSafe)); // JingleDoor
        // Back to flagged entries after the door. CakeManToLeft and CakeManToRight keep the side
        // in the danger member, so they have no direction argument, and CakeManTo3D at 236 is a
        // third member of that name family, three codes before the first of them.
        Row(238, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.SnowMan3D, byEnemyRule: true)); // SnowMan3D
        Row(239, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.CakeManToLeft, byEnemyRule: true)); // CakeManToLeft
        Row(240, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.CakeManToRight, byEnemyRule: true)); // CakeManToRight
        Row(241, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPanda, byEnemyRule: true)); // EnemyPanda
        // Both pendulums are given Fragile0, and there is no entry that pairs either danger with
        // the default ground. The side is in the member ending L or R, not in direction. They are
        // separate members from EnemyLv42PendulumLeft and EnemyLv42PendulumRight at 483 and 484,
        // which use byEnemyRule and leave ground at its default.
        Row(242, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.EnemyPendulumL)); // EnemyPendulumL
        Row(243, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.EnemyPendulumR)); // EnemyPendulumR
        // As with the hammers at 175 and 176, the side is given both by the member ending and by
        // direction, and the two must agree. These entries leave ground at its default, in
        // contrast to the pendulums directly before them.
        Row(244, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyStakesL, direction: Direction.Left)); // EnemyStakesL
        Row(245, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyStakesR, direction: Direction.Right)); // EnemyStakesR
        // First use of the Bean type. Codes 246 and 247 build the same bare value although their
        // labels say Enemy and name two sizes, so neither the label's first word nor the size
        // reaches the decision. Ten codes share this bare Bean: 246, 247, 307, 308, 312, 316, 340,
        // 355, 364 and 384.
        Row(246, new TileDecision(Tile.Type.Bean)); // EnemySmallBean
        Row(247, new TileDecision(Tile.Type.Bean)); // EnemyBigBean
        // Flagged enemies with the side or number in the member name. EnemyDestroy1Left and
        // EnemyDestroy1Right belong to a family that continues with EnemyDestroy3 at 267 and the
        // EnemyDestroy2 pair at 270 and 271, so the family's codes are neither adjacent nor in
        // numeric order.
        Row(248, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDestroy1Left, byEnemyRule: true)); // EnemyDestroy1Left
        Row(249, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDestroy1Right, byEnemyRule: true)); // EnemyDestroy1Right
        // The code is 249 plus the number at the end of the member, so EnemyExtendTile1 is 250 and
        // EnemyExtendTile4 is 253. EnemyExtendFictitious at 269 shares the prefix but sits outside
        // this formula and has to be handled by name.
        Row(250, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyExtendTile1, byEnemyRule: true)); // EnemyExtendTile1
        Row(251, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyExtendTile2, byEnemyRule: true)); // EnemyExtendTile2
        Row(252, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyExtendTile3, byEnemyRule: true)); // EnemyExtendTile3
        Row(253, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyExtendTile4, byEnemyRule: true)); // EnemyExtendTile4
        Row(254, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyGamePad, byEnemyRule: true)); // EnemyGamePad
        // SuperJumper gives a danger without the flag, while the codes on both sides of it, 254
        // and 256, set byEnemyRule. SuperJumperFictitious at 331 is a separate member with the
        // same form. Both are Enemy entries in spite of the word in their names, so a check for
        // Tile.Type.Jump does not find them.
        Row(255, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.SuperJumper)); // EnemySuperJumper
        // A short flagged run ending at 260, just before the star pickups. GiftBallnoon is the
        // spelling of the enum member and must match it exactly. From 261 the calls change from
        // Row with one decision to Star with two.
        Row(256, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPlane, byEnemyRule: true)); // EnemyPlane
        Row(257, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyBee, byEnemyRule: true)); // EnemyBee
        Row(258, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.GiftBallnoon, byEnemyRule: true)); // GiftBallnoon
        Row(259, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Fireworks, byEnemyRule: true)); // Fireworks
        Row(260, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.RotateChristmasTree, byEnemyRule: true)); // RotateChristmasTree
        // Star takes two decisions for one code. The first carries the pickup and the second is
        // the same tile without it, here a plain Ground equal to code 1. Twelve codes are entered
        // this way: 261 to 266, 438, 439, 584, 615, 761 and 767. A change to type, ground or after
        // in the first decision usually has to be repeated in the second, or the two would
        // describe different tiles.
        Star(261, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.Star), new TileDecision(Tile.Type.Ground)); // PickupStarGround
        Star(262, new TileDecision(Tile.Type.Jump, pickup: Tile.PickupType.Star), new TileDecision(Tile.Type.Jump)); // PickupStarJump
        // When the pickup is dropped from a sliding star the slide has to move to another
        // argument. The first decision holds it in StarSlider, and the second sets AnimType.Slider
        // with the same direction, which equals code 27 for Left and code 28 for Right. With a
        // bare Ground as the second decision, as at 261, the slide would be lost along with the
        // pickup.
        Star(263, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.StarSlider, direction: Direction.Left), new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Left)); // PickupStarSliderLeft
        Star(264, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.StarSlider, direction: Direction.Right), new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Right)); // PickupStarSliderRight
        // Here the direction belongs to the star decision alone: the second is a bare Jump, the
        // same as for code 262. The pickup value is the plain Star, not StarSlider, so the first
        // decisions of 265 and 266 differ from 262 just by direction. Code that reads direction
        // after the switch to the second decision gets the default.
        Star(265, new TileDecision(Tile.Type.Jump, pickup: Tile.PickupType.Star, direction: Direction.Left), new TileDecision(Tile.Type.Jump)); // PickupStarJumpLeft
        Star(266, new TileDecision(Tile.Type.Jump, pickup: Tile.PickupType.Star, direction: Direction.Right), new TileDecision(Tile.Type.Jump)); // PickupStarJumpRight
        // Eleven flagged entries from 267 to 277. The cube members are not in numeric order: 1,
        // 3Pillar, 3, 6, 9 and 4 run from 272 to 277, and EnemyCube5 follows at 280. No code can
        // be worked out from the number in the name, so each one has to be looked up.
        // EnemyDestroy3 is reused with the SecondFloor step at 622.
        Row(267, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDestroy3, byEnemyRule: true)); // EnemyDestroy3
        Row(268, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyHalfround, byEnemyRule: true)); // EnemyHalfround
        Row(269, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyExtendFictitious, byEnemyRule: true)); // EnemyExtendFictitious
        Row(270, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDestroy2Left, byEnemyRule: true)); // EnemyDestroy2Left
        Row(271, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDestroy2Right, byEnemyRule: true)); // EnemyDestroy2Right
        Row(272, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube1, byEnemyRule: true)); // EnemyCube1
        Row(273, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube3Pillar, byEnemyRule: true)); // EnemyCube3Pillar
        Row(274, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube3, byEnemyRule: true)); // EnemyCube3
        Row(275, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube6, byEnemyRule: true)); // EnemyCube6
        Row(276, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube9, byEnemyRule: true)); // EnemyCube9
        Row(277, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube4, byEnemyRule: true)); // EnemyCube4
        // The right-facing slider comes first here, where the earlier pairs start with Left. The
        // same order is used at 853, 975, 987, 1063 and 1759. An even or odd code, or the position
        // within a pair, is therefore no guide to the side; direction is. The flagged, standing
        // counterpart EnemyPokerTree is a separate danger at code 298.
        Row(278, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPokerTreeSlider, direction: Direction.Right)); // EnemyPokerTreeRight
        Row(279, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPokerTreeSlider, direction: Direction.Left)); // EnemyPokerTreeLeft
        Row(280, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyCube5, byEnemyRule: true)); // EnemyCube5
        Row(281, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLevel23TileDown, byEnemyRule: true)); // EnemyLevel23TileDown
        // Five codes, 282 to 286, build one identical decision. Center, Right1, Right2, Left1 and
        // Left2 appear in the labels alone, so whatever distinguishes the five tiles has to be
        // taken from the code. A change to TurnTile handling that looks at the decision affects
        // all of them at once.
        Row(282, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurnTile)); // TurnTileCenter
        Row(283, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurnTile)); // TurnTileRight1
        Row(284, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurnTile)); // TurnTileRight2
        Row(285, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurnTile)); // TurnTileLeft1
        Row(286, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.TurnTile)); // TurnTileLeft2
        // These rollers have danger members of their own and are not covered by a check for
        // Roller. The side appears both in the member and in the direction argument.
        // EnemyLv20Rollerright has a small r in the middle, and since C# is case-sensitive the
        // name must be written exactly that way.
        Row(287, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv20RollerLeft, direction: Direction.Left)); // EnemyLv20RollerLeft
        Row(288, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv20Rollerright, direction: Direction.Right)); // EnemyLv20Rollerright
        // The poker entries do not follow one form. EnemyPoker1 and the Poker3 pair set
        // byEnemyRule and give no direction, while the Poker2 pair at 290 and 291 gives a
        // direction and leaves the flag out. Left and Right in a member name thus do not imply
        // that direction is filled in.
        Row(289, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPoker1, byEnemyRule: true)); // EnemyPoker1
        Row(290, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPoker2Left, direction: Direction.Left)); // EnemyPoker2Left
        Row(291, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPoker2Right, direction: Direction.Right)); // EnemyPoker2Right
        Row(292, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPoker3Left, byEnemyRule: true)); // EnemyPoker3Left
        Row(293, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPoker3Right, byEnemyRule: true)); // EnemyPoker3Right
        Row(294, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyBigJoker, byEnemyRule: true)); // EnemyBigJoker
        // EnemyPoker1Lean comes with Fragile0 and is the one poker tile that names a ground. It is
        // a separate member from EnemyPoker1 at 289, which is flagged and uses the default ground,
        // so the two share a name prefix but no argument beyond the Enemy type.
        Row(295, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.EnemyPoker1Lean)); // EnemyPoker1Lean
        // A flagged run from 296 to 306, with one danger member for each code. EnemyTileWhite and
        // EnemyTileBlack are two codes apart, with EnemyPokerTree between them, while the umbrella
        // and soldier pairs are adjacent, Left first. The side is held by the member name and
        // direction stays at its default.
        Row(296, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySmallJoker, byEnemyRule: true)); // EnemySmallJoker
        Row(297, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyTileWhite, byEnemyRule: true)); // EnemyTileWhite
        Row(298, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPokerTree, byEnemyRule: true)); // EnemyPokerTree
        Row(299, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyTileBlack, byEnemyRule: true)); // EnemyTileBlack
        Row(300, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyPokerDoor, byEnemyRule: true)); // EnemyPokerDoor
        Row(301, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySuccessiveJump, byEnemyRule: true)); // EnemySuccessiveJump
        Row(302, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyMagicDove, byEnemyRule: true)); // EnemyMagicDove
        Row(303, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyUmbrellaLeft, byEnemyRule: true)); // EnemyUmbrellaLeft
        Row(304, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyUmbrellaRight, byEnemyRule: true)); // EnemyUmbrellaRight
        Row(305, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySoldierLeft, byEnemyRule: true)); // EnemySoldierLeft
        Row(306, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemySoldierRight, byEnemyRule: true)); // EnemySoldierRight
        // The labels Accelerate and Deceleration both lead to the same bare Bean, as do
        // BeanLv25BrigdeUp at 312 and BeanLv25BrigdeDown at 316. Since opposite labels give equal
        // decisions, the tile code is what must reach any logic that tells them apart. Other Bean
        // tiles, from 349 onward, name a danger and can be told apart by it.
        Row(307, new TileDecision(Tile.Type.Bean)); // BeanLv25Accelerate
        Row(308, new TileDecision(Tile.Type.Bean)); // BeanLv25Deceleration
        // Flagged entries, interrupted by the two bare Beans at 312 and 316. Type changes inside
        // the run, so a loop that assumes Enemy from 309 to 327 would mishandle those two. The
        // sound members are spread out as well: EnemyLv25Sound is 313, while EnemyLv25Sound3 and
        // the Left and Right forms are 317 to 319.
        Row(309, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PickDownLv25Cube, byEnemyRule: true)); // PickDownLv25Cube
        Row(310, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PickDownLv25Cube1, byEnemyRule: true)); // PickDownLv25Cube1
        Row(311, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25Brigde, byEnemyRule: true)); // EnemyLv25Brigde
        Row(312, new TileDecision(Tile.Type.Bean)); // BeanLv25BrigdeUp
        Row(313, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25Sound, byEnemyRule: true)); // EnemyLv25Sound
        Row(314, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25AirEye, byEnemyRule: true)); // EnemyLv25AirEye
        Row(315, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.SimulationJumpTitle, byEnemyRule: true)); // SimulationJumpTitle
        Row(316, new TileDecision(Tile.Type.Bean)); // BeanLv25BrigdeDown
        Row(317, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25Sound3, byEnemyRule: true)); // EnemyLv25Sound3
        Row(318, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25SoundLeft, byEnemyRule: true)); // EnemyLv25SoundLeft
        Row(319, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25SoundRight, byEnemyRule: true)); // EnemyLv25SoundRight
        // Flagged entries continue to 327. EnemyLv25CubeLive and EnemyLv25CubeDie at 323 and 324
        // are two danger members, so the state in the name is fixed by the tile code and not by a
        // changing field of one decision. The same approach is used for EnemyLv26DaDiShuLife and
        // EnemyLv26DaDiShuDie at 345 and 346.
        Row(320, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25CocountTree, byEnemyRule: true)); // EnemyLv25CocountTree
        Row(321, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25XiaoBianLeft, byEnemyRule: true)); // EnemyLv25XiaoBianLeft
        Row(322, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25XiaoBianRight, byEnemyRule: true)); // EnemyLv25XiaoBianRight
        Row(323, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25CubeLive, byEnemyRule: true)); // EnemyLv25CubeLive
        Row(324, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25CubeDie, byEnemyRule: true)); // EnemyLv25CubeDie
        Row(325, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25Tape, byEnemyRule: true)); // EnemyLv25Tape
        Row(326, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25MoveDici, byEnemyRule: true)); // EnemyLv25MoveDici
        Row(327, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25DownLightning, byEnemyRule: true)); // EnemyLv25DownLightning
        // BackwardQuery is used by two codes, 328 and 333, and both give the type alone. The
        // labels end in Start and End, but the decisions are equal, so the role of each tile is
        // known from its code. Neither names a danger, so these tiles are invisible to code that
        // looks at danger.
        Row(328, new TileDecision(Tile.Type.BackwardQuery)); // BackwardQueryLv26shunyiStart
        // Both gyroscope codes share one danger and take their side from direction, like Roller,
        // even though the member name does not end in Slider. They leave byEnemyRule out, which
        // matches the rest of the table: no entry with a direction sets that flag.
        Row(329, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25Gyroscope, direction: Direction.Left)); // EnemyLv25GyroscopeLeft
        Row(330, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25Gyroscope, direction: Direction.Right)); // EnemyLv25GyroscopeRight
        Row(331, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.SuperJumperFictitious)); // EnemySuperJumperFictitious
        // This one is flagged, while its neighbours are not: 331 is a danger without the flag and
        // 333 is a BackwardQuery tile. Code 334 has no entry, so the codes stop being continuous
        // after 333.
        Row(332, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv25Spring, byEnemyRule: true)); // EnemyLv25Spring
        Row(333, new TileDecision(Tile.Type.BackwardQuery)); // BackwardQueryLv26shunyiEnd
        Row(335, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile336)); // Tile335
        Row(336, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile335)); // Tile336
        // Flagged entries again. The two pillar members are not in order: EnemyLv26Pillars2 is
        // code 338 and EnemyLv26Pillars1 is 342. The God pair runs 1 then 2, at 339 and 344, with
        // other tiles between them, so a related tile has to be found by its name.
        Row(337, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26Door, byEnemyRule: true)); // EnemyLv26Door
        Row(338, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26Pillars2, byEnemyRule: true)); // EnemyLv26Pillars2
        Row(339, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26God1, byEnemyRule: true)); // EnemyLv26God1
        // The label begins with Enemy, but the type passed is Bean and no danger is given, so this
        // code behaves in the table like any other bare Bean. EnemyLv34FirePlace at 408 has a
        // similar label and is a flagged Enemy with a danger of its own; the two are unrelated
        // values.
        Row(340, new TileDecision(Tile.Type.Bean)); // EnemyLv26FirePlace
        // Flagged run from 341 to 348, with one danger for each code. It ends where the Bean
        // entries that name a danger begin, so from 349 on the presence of a danger no longer
        // implies the Enemy type.
        Row(341, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26Castle, byEnemyRule: true)); // EnemyLv26Castle
        Row(342, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26Pillars1, byEnemyRule: true)); // EnemyLv26Pillars1
        Row(343, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26Dici, byEnemyRule: true)); // EnemyLv26Dici
        Row(344, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26God2, byEnemyRule: true)); // EnemyLv26God2
        Row(345, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26DaDiShuLife, byEnemyRule: true)); // EnemyLv26DaDiShuLife
        Row(346, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26DaDiShuDie, byEnemyRule: true)); // EnemyLv26DaDiShuDie
        Row(347, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26Owl, byEnemyRule: true)); // EnemyLv26Owl
        Row(348, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv26Tree, byEnemyRule: true)); // EnemyLv26Tree
        // First Bean entry that names a danger. A danger can thus come with Enemy or with Bean,
        // and code that takes a set danger as proof of an Enemy tile would misclassify this one.
        // Bean entries do not set byEnemyRule or direction anywhere in the table, and the danger
        // member may still begin with Enemy, as it does here.
        Row(349, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.EnemyLv34Snow)); // EnemyLv34Snow
        Row(350, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28Wall, byEnemyRule: true)); // EnemyLv28Wall
        Row(351, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28Wall2, byEnemyRule: true)); // EnemyLv28Wall2
        // These Bean tiles each have a danger of their own, so unlike the bare ones they can be
        // told apart from the decision. The Left and Right stands are separate members without a
        // direction, and the third of the set, the Center one, is at code 363. Code 355, which
        // follows them, is bare again.
        Row(352, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv28BouncePlate)); // BeanLv28BouncePlate
        Row(353, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv28BasketballStandsLeft)); // BeanLv28BasketballStandsLeft
        Row(354, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv28BasketballStandsRight)); // BeanLv28BasketballStandsRight
        Row(355, new TileDecision(Tile.Type.Bean)); // BeanLv28Net
        // Seven flagged enemies from 356 to 362. EnemyLv28PlayerLeft and EnemyLv28PlayerRight are
        // separate members with no direction argument. EnemyLv28Doors and EnemyLv28Doors2 differ
        // by a single character, so an edit to one of them should be checked against the code it
        // is listed under.
        Row(356, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28BlackPlayer, byEnemyRule: true)); // EnemyLv28BlackPlayer
        Row(357, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28PlayerLeft, byEnemyRule: true)); // EnemyLv28PlayerLeft
        Row(358, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28PlayerRight, byEnemyRule: true)); // EnemyLv28PlayerRight
        Row(359, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28HatPlayer, byEnemyRule: true)); // EnemyLv28HatPlayer
        Row(360, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28Tyre, byEnemyRule: true)); // EnemyLv28Tyre
        Row(361, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28Doors, byEnemyRule: true)); // EnemyLv28Doors
        Row(362, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28Doors2, byEnemyRule: true)); // EnemyLv28Doors2
        // The Center stand completes the pair at 353 and 354 and takes the same form, a Bean with
        // its own danger. The code after it, 364, is a bare Bean, and 365 is a flagged Enemy, so
        // three neighbouring codes have three different forms.
        Row(363, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv28BasketballStandsCenter)); // BeanLv28BasketballStandsCenter
        Row(364, new TileDecision(Tile.Type.Bean)); // BeanSimulationNet
        Row(365, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv28NetDie, byEnemyRule: true)); // EnemyLv28NetDie
        // Four Bean entries from 366 to 369 with one danger each. The numbers inside
        // BeanJump10Tile and BeanBack6Tile are part of the member names; the decision has no
        // numeric argument here, since animValue is left at its default. Any distance has to be
        // attached to the danger by the code that handles it.
        Row(366, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.EnemySimulationDie)); // EnemySimulationDie
        Row(367, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv28Button)); // BeanLv28Button
        Row(368, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanJump10Tile)); // BeanJump10Tile
        Row(369, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanBack6Tile)); // BeanBack6Tile
        // A flagged run from 370 to 382. WitchRight is 372 while WitchLeft is 382, and the two
        // pumpkins and two vampires are spaced out in the same way, at 374 and 378 and at 376 and
        // 379. The spiders follow this too: EnemyLv30SpiderDie is 373 and EnemyLv30SpiderLife is
        // 385.
        Row(370, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Frankenstein, byEnemyRule: true)); // EnemyLv30Frankenstein
        Row(371, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Corpse, byEnemyRule: true)); // EnemyLv30Corpse
        Row(372, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30WitchRight, byEnemyRule: true)); // EnemyLv30WitchRight
        Row(373, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30SpiderDie, byEnemyRule: true)); // EnemyLv30SpiderDie
        Row(374, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Pumpkin, byEnemyRule: true)); // EnemyLv30Pumpkin
        Row(375, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Tombstone, byEnemyRule: true)); // EnemyLv30Tombstone
        Row(376, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Vampire, byEnemyRule: true)); // EnemyLv30Vampire
        Row(377, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Door, byEnemyRule: true)); // EnemyLv30Door
        Row(378, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Pumpkin2, byEnemyRule: true)); // EnemyLv30Pumpkin2
        Row(379, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30Vampire2, byEnemyRule: true)); // EnemyLv30Vampire2
        Row(380, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30MoveAfterTile, byEnemyRule: true)); // EnemyLv30MoveAfterTile
        Row(381, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30MoveBeforeTile, byEnemyRule: true)); // EnemyLv30MoveBeforeTile
        Row(382, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30WitchLeft, byEnemyRule: true)); // EnemyLv30WitchLeft
        // BeanLv30Cobweb names a danger while the next code, 384, is a bare Bean, so only the
        // first can be recognised from its decision. Code 385 is a flagged Enemy, and 386 and 387
        // are Beans again with one danger each for the start and the end.
        Row(383, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv30Cobweb)); // BeanLv30Cobweb
        Row(384, new TileDecision(Tile.Type.Bean)); // BeanSimulationDeceleration
        Row(385, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv30SpiderLife, byEnemyRule: true)); // EnemyLv30SpiderLife
        // Start and end have separate danger members here, so the decisions differ. That is the
        // opposite of the BackwardQuery pair at 328 and 333, where start and end build the same
        // value. Code written for one pair cannot be carried over to the other without checking
        // which field separates them.
        Row(386, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv32StartReverse)); // BeanLv32StartReverse
        Row(387, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv32EndReverse)); // BeanLv32EndReverse
        // Seven flagged enemies from 388 to 394, one danger each. The light pair is adjacent with
        // Left first and has no direction argument, and the horizontal and vertical levers are
        // likewise two members. The run ends at the ground animation pair 395 and 396, which has
        // no danger at all.
        Row(388, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv32HorizontalLever, byEnemyRule: true)); // EnemyLv32HorizontalLever
        Row(389, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv32VerticalLever, byEnemyRule: true)); // EnemyLv32VerticalLever
        Row(390, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv32Door, byEnemyRule: true)); // EnemyLv32Door
        Row(391, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv32AirWheel, byEnemyRule: true)); // EnemyLv32AirWheel
        Row(392, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv32LightLeft, byEnemyRule: true)); // EnemyLv32LightLeft
        Row(393, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv32LightRight, byEnemyRule: true)); // EnemyLv32LightRight
        Row(394, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv32Cannon, byEnemyRule: true)); // EnemyLv32Cannon
        // These Ground tiles have an anim member for each side as well as a direction, so the side
        // is given twice and both must agree. The Slider animation at 27 and 28 uses one member
        // and lets direction decide. The same doubled form returns at 422 and 423 for Top and
        // Bottom.
        Row(395, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.GroundTileLeft, direction: Direction.Left)); // GroundTileLeft
        Row(396, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.GroundTileRight, direction: Direction.Right)); // GroundTileRight
        // The label starts with Bean, but the type is Jump and the value equals code 2. The type
        // argument decides: a filter that looks for Bean tiles would not include this code, and a
        // filter for Jump tiles would.
        Row(397, new TileDecision(Tile.Type.Jump)); // BeanLv34Jump1Tile
        // Flagged entries from 398 to 405, then again from 407 to 412 after a Bean at 406.
        // EnemyLv34BigCane and EnemyLv34SmallCane are two members three codes apart, with nothing
        // in the decision to link them, so size is known from the danger alone.
        Row(398, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34AirStart, byEnemyRule: true)); // EnemyLv34AirStart
        Row(399, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34AirPaintball, byEnemyRule: true)); // EnemyLv34AirPaintball
        Row(400, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34AirBell, byEnemyRule: true)); // EnemyLv34AirBell
        Row(401, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34AirSocks, byEnemyRule: true)); // EnemyLv34AirSocks
        Row(402, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34BigCane, byEnemyRule: true)); // EnemyLv34BigCane
        Row(403, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34Lollipop, byEnemyRule: true)); // EnemyLv34Lollipop
        Row(404, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34Tree1, byEnemyRule: true)); // EnemyLv34Tree1
        Row(405, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34SmallCane, byEnemyRule: true)); // EnemyLv34SmallCane
        // The first gift box is a Bean with the danger BeanLv34GiftBox, while EnemyLv34GiftBox2 at
        // 412 is a flagged Enemy. In spite of the numbering they differ in type and in flag, so
        // they cannot be handled as two variants of one tile.
        Row(406, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv34GiftBox)); // BeanLv34GiftBox
        Row(407, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34Lutou, byEnemyRule: true)); // EnemyLv34Lutou
        Row(408, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34FirePlace, byEnemyRule: true)); // EnemyLv34FirePlace
        Row(409, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34Door1, byEnemyRule: true)); // EnemyLv34Door1
        Row(410, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34Door2, byEnemyRule: true)); // EnemyLv34Door2
        Row(411, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34FatherChristmas, byEnemyRule: true)); // EnemyLv34FatherChristmas
        Row(412, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34GiftBox2, byEnemyRule: true)); // EnemyLv34GiftBox2
        // Show and Hide are two Bean dangers here and have nothing to do with DecisionAfter.Hide,
        // which is set through the after argument from code 433 on. The members are spelled
        // ChristmaShow and ChristmaHide, and that spelling is what the compiler has to find in the
        // enum.
        Row(413, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv34FatherChristmaShow)); // BeanLv34FatherChristmaShow
        Row(414, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv34FatherChristmaHide)); // BeanLv34FatherChristmaHide
        // Right comes before Left in this pair, and both are separate members from
        // EnemyLv34Lollipop at 403. Direction is not given, so the side is available just through
        // the danger. The three together need three cases in any code that handles lollipops one
        // by one.
        Row(415, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34LollipopRight, byEnemyRule: true)); // EnemyLv34LollipopRight
        Row(416, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv34LollipopLeft, byEnemyRule: true)); // EnemyLv34LollipopLeft
        // The code is 416 plus the number in the member name: Forward1Tile is 417 and Forward5Tile
        // is 421. Each count has a danger member of its own and animValue is not used, so the
        // number cannot be read from the decision as a value; a consumer has to map each member to
        // its count.
        Row(417, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Forward1Tile, byEnemyRule: true)); // EnemyLv37Forward1Tile
        Row(418, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Forward2Tile, byEnemyRule: true)); // EnemyLv37Forward2Tile
        Row(419, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Forward3Tile, byEnemyRule: true)); // EnemyLv37Forward3Tile
        Row(420, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Forward4Tile, byEnemyRule: true)); // EnemyLv37Forward4Tile
        Row(421, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Forward5Tile, byEnemyRule: true)); // EnemyLv37Forward5Tile
        // Before goes with Direction.Top and After with Direction.Bottom, so the pair extends the
        // Left and Right tiles at 395 and 396 to the other two headings. All four anim members are
        // used once each, and as with the earlier pair the member and the direction have to stay
        // consistent.
        Row(422, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.GroundTileBefore, direction: Direction.Top)); // GroundTileBefore
        Row(423, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.GroundTileAfter, direction: Direction.Bottom)); // GroundTileAfter
        // Nine flagged enemies from 424 to 432. The robots are adjacent, Left first, but the
        // keyboards are 430 for Right and 432 for Left with EnemyLv37Gear between them, so code
        // plus one does not lead from one side to the other in general.
        Row(424, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Frisbee, byEnemyRule: true)); // EnemyLv37Frisbee
        Row(425, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Pan, byEnemyRule: true)); // EnemyLv37Pan
        Row(426, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Sound, byEnemyRule: true)); // EnemyLv37Sound
        Row(427, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37RobotLeft, byEnemyRule: true)); // EnemyLv37RobotLeft
        Row(428, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37RobotRight, byEnemyRule: true)); // EnemyLv37RobotRight
        Row(429, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Door, byEnemyRule: true)); // EnemyLv37Door
        Row(430, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37KeyboardRight, byEnemyRule: true)); // EnemyLv37KeyboardRight
        Row(431, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37Gear, byEnemyRule: true)); // EnemyLv37Gear
        Row(432, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv37KeyboardLeft, byEnemyRule: true)); // EnemyLv37KeyboardLeft
        // First use of the after argument. Codes 433 to 447 take decisions already in the table
        // and add DecisionAfter.Hide: 433 is code 1 with Hide, 434 is code 6, 435 is 61, 436 is 65
        // and 437 is 67. Only after separates each from its source, so code that ignores it treats
        // both as the same tile. Hide and byEnemyRule do not occur together in any entry.
        Row(433, new TileDecision(Tile.Type.Ground, after: DecisionAfter.Hide)); // EnemyLv40DownTile
        Row(434, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileChecker, after: DecisionAfter.Hide)); // EnemyLv40DownAlphaTile
        Row(435, new TileDecision(Tile.Type.Mover, direction: Direction.Top, after: DecisionAfter.Hide)); // EnemyLv40DownMoverForwards
        Row(436, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Top, after: DecisionAfter.Hide)); // EnemyLv40DowMoverAutoForwards
        Row(437, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Left, after: DecisionAfter.Hide)); // EnemyLv40DownMoverAutoLeft
        // With a star the Hide step has to be given in both decisions. Were it missing from the
        // second, the tile would lose the step as soon as that decision applied. Apart from Hide,
        // 438 matches code 261 and 439 matches code 262, including the change from a star tile to
        // a plain Ground or Jump.
        Star(438, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.Star, after: DecisionAfter.Hide), new TileDecision(Tile.Type.Ground, after: DecisionAfter.Hide)); // EnemyLv40DownPickupStarGround
        Star(439, new TileDecision(Tile.Type.Jump, pickup: Tile.PickupType.Star, after: DecisionAfter.Hide), new TileDecision(Tile.Type.Jump, after: DecisionAfter.Hide)); // EnemyLv40DownPickupStarJump
        // Code 166 with Hide added: Laser on Fragile0. There is no entry for Laser on the default
        // ground with Hide; plain Laser with an after step occurs at 595, where the step is
        // SecondFloor. Ground, danger and after are independent, so all three must match to
        // identify this tile.
        Row(440, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.Fragile0, danger: Tile.DangerType.Laser, after: DecisionAfter.Hide)); // EnemyLv40DownLaserFragile
        // The Hide pillars cover animValue 1f and 2f, while the originals at 141 to 148 go up to
        // 4f. Code 441 matches 141 and 442 matches 142; the safe ones at 445 and 446 match 145 and
        // 146. The two dangers are not adjacent here, since codes 443 and 444 sit between them.
        Row(441, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Pillar, animValue: 1f, after: DecisionAfter.Hide)); // EnemyLv40DownPillar1
        Row(442, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Pillar, animValue: 2f, after: DecisionAfter.Hide)); // EnemyLv40DownPillar2
        // These two dangers also have flagged entries further on: EnemyLv40BackTriangle at 456 and
        // EnemyLv40Snake at 458. The Hide form leaves byEnemyRule at its default, so the same
        // danger arrives with two different flag values. Logic that must apply to both should test
        // danger, and logic for one of them should test after or the flag as well.
        Row(443, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40BackTriangle, after: DecisionAfter.Hide)); // EnemyLv40DownBackTriangle
        Row(444, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Snake, after: DecisionAfter.Hide)); // EnemyLv40DownSnake
        Row(445, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PillarSafe, animValue: 1f, after: DecisionAfter.Hide)); // EnemyLv40DownPillar1Safe
        Row(446, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.PillarSafe, animValue: 2f, after: DecisionAfter.Hide)); // EnemyLv40DownPillar2Safe
        // EnemyLv40Column1 is used here with Hide and at code 453 with byEnemyRule.
        // EnemyLv40Column2 at 454 has just the flagged form. The Hide block stops at this code and
        // resumes at 473, so Hide does not mark one continuous range.
        Row(447, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Column1, after: DecisionAfter.Hide)); // EnemyLv40DownColumn1
        // Flagged enemies from 448 to 458, without an after step. The pyramids come as Back,
        // Right, Left and are three danger members with no direction. EnemyLv40Column1,
        // EnemyLv40BackTriangle and EnemyLv40Snake in this run are the flagged forms of the
        // dangers used with Hide at 447, 443 and 444.
        Row(448, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40PyramidBack, byEnemyRule: true)); // EnemyLv40PyramidBack
        Row(449, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40PyramidRight, byEnemyRule: true)); // EnemyLv40PyramidRight
        Row(450, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40PyramidLeft, byEnemyRule: true)); // EnemyLv40PyramidLeft
        Row(451, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Bug, byEnemyRule: true)); // EnemyLv40Bug
        Row(452, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Door, byEnemyRule: true)); // EnemyLv40Door
        Row(453, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Column1, byEnemyRule: true)); // EnemyLv40Column1
        Row(454, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Column2, byEnemyRule: true)); // EnemyLv40Column2
        Row(455, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Eye, byEnemyRule: true)); // EnemyLv40Eye
        Row(456, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40BackTriangle, byEnemyRule: true)); // EnemyLv40BackTriangle
        Row(457, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Triangle, byEnemyRule: true)); // EnemyLv40Triangle
        Row(458, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40Snake, byEnemyRule: true)); // EnemyLv40Snake
        // SideWall is used by these two codes alone, and they are also the only entries that set
        // both after and byEnemyRule. A consumer that handles a flagged entry and skips the after
        // step, or the reverse, would drop half of what is stated here. The side is in the danger
        // member, not in direction.
        Row(459, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40LeftWall, after: DecisionAfter.SideWall, byEnemyRule: true)); // EnemyLv40LeftWall
        Row(460, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40RightWall, after: DecisionAfter.SideWall, byEnemyRule: true)); // EnemyLv40RightWall
        // The count in the name goes down as the code goes up: 5, 4, 3, 2, with Left before Right
        // each time. For a count n the left code is 461 + 2 * (5 - n), so n = 3 gives 465, and its
        // right side is 466. Each combination has its own danger member, so neither the count nor
        // the side is a separate value in the decision.
        Row(461, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_5TileLeft, byEnemyRule: true)); // EnemyLv40_5TileLeft
        Row(462, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_5TileRight, byEnemyRule: true)); // EnemyLv40_5TileRight
        Row(463, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_4TileLeft, byEnemyRule: true)); // EnemyLv40_4TileLeft
        Row(464, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_4TileRight, byEnemyRule: true)); // EnemyLv40_4TileRight
        Row(465, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_3TileLeft, byEnemyRule: true)); // EnemyLv40_3TileLeft
        Row(466, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_3TileRight, byEnemyRule: true)); // EnemyLv40_3TileRight
        Row(467, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_2TileLeft, byEnemyRule: true)); // EnemyLv40_2TileLeft
        Row(468, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_2TileRight, byEnemyRule: true)); // EnemyLv40_2TileRight
        // BeanLv40HideButton is a danger, not the Hide step: the after argument is left at its
        // default for both buttons. A search for DecisionAfter.Hide does not return these codes,
        // and a text search for Hide returns them along with the tiles that do use the step.
        Row(469, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv40ShowButton)); // BeanLv40ShowButton
        Row(470, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv40HideButton)); // BeanLv40HideButton
        // The cross pair is flagged and adjacent, Left first, with the side in the member. The
        // underscore after Lv40 is part of the name, as it is for the counted tiles at 461 to 468
        // but not for the others of this group, so a prefix search without the underscore is the
        // wider one.
        Row(471, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_CrossLeft, byEnemyRule: true)); // EnemyLv40_CrossLeft
        Row(472, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv40_CrossRight, byEnemyRule: true)); // EnemyLv40_CrossRight
        // Second block with the Hide step, 473 to 478. Code 473 is 86 with Hide, 474 is 154, and
        // 475 to 478 are the jump enemies of 155, 156, 159 and 160 in that order. With 433 to 447
        // this makes up all the entries that use Hide.
        Row(473, new TileDecision(Tile.Type.Jump, pickup: Tile.PickupType.Big, after: DecisionAfter.Hide)); // EnemyLv40DownPickupJump
        Row(474, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Rotation, after: DecisionAfter.Hide)); // EnemyLv40DownRotationTile
        Row(475, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromL1, after: DecisionAfter.Hide)); // EnemyLv40DownJumpFromL1
        Row(476, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromR1, after: DecisionAfter.Hide)); // EnemyLv40DownJumpFromR1
        Row(477, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromL2, after: DecisionAfter.Hide)); // EnemyLv40DownJumpFromL2
        Row(478, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyJumpFromR2, after: DecisionAfter.Hide)); // EnemyLv40DownJumpFromR2
        // Nine flagged entries from 479 to 487. The pendulums run Left then Right, but the
        // monocycles run Right then Left, so 483 and 486 are both left-hand tiles. The side must
        // be taken from the danger member, since no direction is given.
        Row(479, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42ThreeGlass, byEnemyRule: true)); // EnemyLv42ThreeGlass
        Row(480, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42Column, byEnemyRule: true)); // EnemyLv42Column
        Row(481, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42Rise, byEnemyRule: true)); // EnemyLv42Rise
        Row(482, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42FieryRings, byEnemyRule: true)); // EnemyLv42FieryRings
        Row(483, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42PendulumLeft, byEnemyRule: true)); // EnemyLv42PendulumLeft
        Row(484, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42PendulumRight, byEnemyRule: true)); // EnemyLv42PendulumRight
        Row(485, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42MonocycleRight, byEnemyRule: true)); // EnemyLv42MonocycleRight
        Row(486, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42MonocycleLeft, byEnemyRule: true)); // EnemyLv42MonocycleLeft
        Row(487, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42ClownUp, byEnemyRule: true)); // EnemyLv42ClownUp
        // Up and Down of the clown differ in type: EnemyLv42ClownUp at 487 is a flagged Enemy,
        // while the Down form is a Bean with its own danger. Code that handles the pair together
        // has to accept both types and must not depend on byEnemyRule.
        Row(488, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv42ClownDown)); // BeanLv42ClownDown
        // Flagged entries apart from SimulationAirKillBall at 492, which is a Bean with a danger
        // and sits between the door at 491 and the circle at 493. A range from 489 to 493
        // therefore mixes two types.
        Row(489, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42TrojanLeft, byEnemyRule: true)); // EnemyLv42TrojanLeft
        Row(490, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42TrojanRight, byEnemyRule: true)); // EnemyLv42TrojanRight
        Row(491, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42Door, byEnemyRule: true)); // EnemyLv42Door
        Row(492, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.SimulationAirKillBall)); // SimulationAirKillBall
        Row(493, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv42Circle, byEnemyRule: true)); // EnemyLv42Circle
        // Two Bean tiles with a danger each, before the flagged run that starts at 496.
        // BeanLv44_Net is distinct from BeanLv28Net at 355, which is a bare Bean without a danger,
        // so these two nets are recognised by different fields.
        Row(494, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv44_Net)); // BeanLv44_Net
        Row(495, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv44_Hand)); // BeanLv44_Hand
        // Flagged run from 496 to 507. The triangular tiles have three members, one without a side
        // and one each for Left and Right, so a check for EnemyLv44Triangular does not cover 502
        // and 503. EnemyLv44SlowPlayer here and EnemyLv44QuicklyPlayer at 509 are separate members
        // too.
        Row(496, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44SlowPlayer, byEnemyRule: true)); // EnemyLv44SlowPlayer
        Row(497, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44AD, byEnemyRule: true)); // EnemyLv44AD
        Row(498, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Flag, byEnemyRule: true)); // EnemyLv44Flag
        Row(499, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Trophy, byEnemyRule: true)); // EnemyLv44Trophy
        Row(500, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Scoreboard, byEnemyRule: true)); // EnemyLv44Scoreboard
        Row(501, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Triangular, byEnemyRule: true)); // EnemyLv44Triangular
        Row(502, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44TriangularLeft, byEnemyRule: true)); // EnemyLv44TriangularLeft
        Row(503, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44TriangularRight, byEnemyRule: true)); // EnemyLv44TriangularRight
        Row(504, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44FlyLeft, byEnemyRule: true)); // EnemyLv44FlyLeft
        Row(505, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44FlyRight, byEnemyRule: true)); // EnemyLv44FlyRight
        Row(506, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Red, byEnemyRule: true)); // EnemyLv44Red
        Row(507, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Yellow, byEnemyRule: true)); // EnemyLv44Yellow
        // SimulationGoal is a Bean with a danger in the middle of flagged enemies. Several Bean
        // dangers share the Simulation prefix, at 366, 492 and 508, but SimulationJumpTitle at 315
        // is a flagged Enemy, so the prefix does not fix the type.
        Row(508, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.SimulationGoal)); // SimulationGoal
        // The four corner tiles run RightBottom, LeftBottom, RightTop, LeftTop from 510 to 513,
        // horizontal word first. That is the reverse of the word order in Tile.Edge, where the
        // corner is called BottomLeft, so names cannot be carried from one enum to the other by
        // text.
        Row(509, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44QuicklyPlayer, byEnemyRule: true)); // EnemyLv44QuicklyPlayer
        Row(510, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44_RightBottom, byEnemyRule: true)); // EnemyLv44_RightBottom
        Row(511, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44_LeftBottom, byEnemyRule: true)); // EnemyLv44_LeftBottom
        Row(512, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44_RightTop, byEnemyRule: true)); // EnemyLv44_RightTop
        Row(513, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44_LeftTop, byEnemyRule: true)); // EnemyLv44_LeftTop
        Row(514, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv44ShootBall)); // BeanLv44ShootBall
        // Codes 515 to 519 build five equal decisions with the danger EnemyLv44Scoreboard. Code
        // 500 uses the same danger but also sets byEnemyRule. The numbers 02 to 06 in the labels
        // do not reach the value, so which board it is has to come from the code: the number is
        // the code minus 513, for instance 515 for 02.
        Row(515, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Scoreboard)); // EnemyLv44Scoreboard02
        Row(516, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Scoreboard)); // EnemyLv44Scoreboard03
        Row(517, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Scoreboard)); // EnemyLv44Scoreboard04
        Row(518, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Scoreboard)); // EnemyLv44Scoreboard05
        Row(519, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv44Scoreboard)); // EnemyLv44Scoreboard06
        // AirBig is a pickup on plain Ground and a separate member from Big, so a check for Big
        // does not include it. NoAirBig at code 1090 is the counterpart by name and is also a
        // pickup value, which means a test for whether pickup is set is true for both of them.
        Row(520, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.AirBig)); // PickupAirBig
        // Flagged entries resume here after the pickup. The member begins with Particles and not
        // with Enemy, yet the type is Enemy, which shows again that the prefix of a danger name
        // does not decide the type.
        Row(521, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.ParticlesLv44Lihua, byEnemyRule: true)); // ParticlesLv44Lihua
        Row(522, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Light1, byEnemyRule: true)); // EnemyLv46Light1
        Row(523, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Light2, byEnemyRule: true)); // EnemyLv46Light2
        Row(524, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46door, byEnemyRule: true)); // EnemyLv46door
        Row(525, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46fan, byEnemyRule: true)); // EnemyLv46fan
        // EnemyLv46door2 is used with the Bean type by two codes, this one and 545, and the
        // decisions are equal. The MergeBall ending of the label at 545 is not carried in the
        // value. EnemyLv46door at 524 is a flagged Enemy with a different danger, although the
        // names differ by one character.
        Row(526, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.EnemyLv46door2)); // EnemyLv46door2
        // Eleven flagged entries from 527 to 537. The numbered columns follow the formula 528 plus
        // the number, so Column1 is 529 and Column4 is 532, while ColumnLeft and ColumnRight come
        // later at 536 and 537. Code 538 is absent, which shifts the next entries by one.
        Row(527, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46DoubleTriangle, byEnemyRule: true)); // EnemyLv46DoubleTriangle
        Row(528, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Triangle, byEnemyRule: true)); // EnemyLv46Triangle
        Row(529, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Column1, byEnemyRule: true)); // EnemyLv46Column1
        Row(530, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Column2, byEnemyRule: true)); // EnemyLv46Column2
        Row(531, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Column3, byEnemyRule: true)); // EnemyLv46Column3
        Row(532, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Column4, byEnemyRule: true)); // EnemyLv46Column4
        Row(533, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Circle, byEnemyRule: true)); // EnemyLv46Circle
        Row(534, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46JiguanAnimation, byEnemyRule: true)); // EnemyLv46JiguanAnimation
        Row(535, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46JiguanNotAnimation, byEnemyRule: true)); // EnemyLv46JiguanNotAnimation
        Row(536, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46ColumnLeft, byEnemyRule: true)); // EnemyLv46ColumnLeft
        Row(537, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46ColumnRight, byEnemyRule: true)); // EnemyLv46ColumnRight
        // The four moving clubs at 541 to 544 run Left, Right, Forword, Back, and the moving tiles
        // at 546 to 549 use the same order, so adding 5 leads from a club to the tile with the
        // same heading: 543 becomes 548. Code 545 between them is a Bean and belongs to neither
        // group. Each heading is a danger member; direction is not set.
        Row(539, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Club1, byEnemyRule: true)); // EnemyLv46Club1
        Row(540, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46Club2, byEnemyRule: true)); // EnemyLv46Club2
        Row(541, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46ClubMoveLeft, byEnemyRule: true)); // EnemyLv46ClubMoveLeft
        Row(542, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46ClubMoveRight, byEnemyRule: true)); // EnemyLv46ClubMoveRight
        Row(543, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46ClubMoveForword, byEnemyRule: true)); // EnemyLv46ClubMoveForword
        Row(544, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46ClubMoveBack, byEnemyRule: true)); // EnemyLv46ClubMoveBack
        Row(545, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.EnemyLv46door2)); // EnemyLv46door2MergeBall
        Row(546, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46TileMoveLeft, byEnemyRule: true)); // EnemyLv46TileMoveLeft
        Row(547, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46TileMoveRight, byEnemyRule: true)); // EnemyLv46TileMoveRight
        Row(548, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46TileMoveForword, byEnemyRule: true)); // EnemyLv46TileMoveForword
        Row(549, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyLv46TileMoveBack, byEnemyRule: true)); // EnemyLv46TileMoveBack
        // BeanLv48Fly is the last entry before a run in which danger names start with a number.
        // From the next code on, the number in the member is usually one lower than the tile code,
        // so a search for 551 finds the member that belongs to code 552.
        Row(550, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanLv48Fly)); // BeanLv48Fly
        // In this run the number inside the danger member is the tile code minus one: code 551
        // selects Enemy_550_Level48DoorLife. Codes 562 and 563 are exceptions, since their members
        // both carry 560. The first argument is what counts as the code, and adding a tile by
        // copying the number from a member name would place it one code too low.
        Row(551, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_550_Level48DoorLife, byEnemyRule: true)); // Enemy_550_Level48DoorLife
        Row(552, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_551_Level48DoorDie, byEnemyRule: true)); // Enemy_551_Level48DoorDie
        Row(553, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_552_Level48sanjiao, byEnemyRule: true)); // Enemy_552_Level48sanjiao
        Row(554, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_553_Level48xingxing, byEnemyRule: true)); // Enemy_553_Level48xingxing
        Row(555, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_554_Level48zhuzi, byEnemyRule: true)); // Enemy_554_Level48zhuzi
        Row(556, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_555_Level48door, byEnemyRule: true)); // Enemy_555_Level48door
        Row(557, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_556_Level48clockLeft, byEnemyRule: true)); // Enemy_556_Level48clockLeft
        Row(558, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_557_Level48clockRight, byEnemyRule: true)); // Enemy_557_Level48clockRight
        Row(559, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_558_Level48sanjiao, byEnemyRule: true)); // Enemy_558_Level48sanjiao
        Row(560, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_559_Level48sanjiaoLeft, byEnemyRule: true)); // Enemy_559_Level48sanjiaoLeft
        // The three club members all carry the number 560 and differ by Forward, Left and Right.
        // They belong to codes 561, 562 and 563, so the number is not unique within the enum and
        // cannot be parsed out of a name to recover the code.
        Row(561, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_560_Level48ClubForward, byEnemyRule: true)); // Enemy_560_Level48ClubForward
        Row(562, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_560_Level48ClubLeft, byEnemyRule: true)); // Enemy_560_Level48ClubLeft
        Row(563, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_560_Level48ClubRight, byEnemyRule: true)); // Enemy_560_Level48ClubRight
        Row(564, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_563_Level48Left, byEnemyRule: true)); // Enemy_563_Level48Left
        Row(565, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_564_Level48Right, byEnemyRule: true)); // Enemy_564_Level48Right
        Row(566, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_565_Level48CenterLeft, byEnemyRule: true)); // Enemy_565_Level48CenterLeft
        // Five members with the same ending that differ just by the number in front, 566 to 570,
        // for codes 567 to 571. They are separate danger values, so a handler has to list all
        // five, and picking the neighbouring member by mistake would compile and select a
        // different tile.
        Row(567, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_566_Level48dunzi, byEnemyRule: true)); // Enemy_566_Level48dunzi
        Row(568, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_567_Level48dunzi, byEnemyRule: true)); // Enemy_567_Level48dunzi
        Row(569, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_568_Level48dunzi, byEnemyRule: true)); // Enemy_568_Level48dunzi
        Row(570, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_569_Level48dunzi, byEnemyRule: true)); // Enemy_569_Level48dunzi
        Row(571, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_570_Level48dunzi, byEnemyRule: true)); // Enemy_570_Level48dunzi
        // The run goes on with one danger for each code. The low and high pairs at 573 to 576 and
        // the pair at 577 and 578 each run Left then Right, with the side in the member name.
        // Direction is first given again at 579, where the entries switch to the shared Roller
        // danger.
        Row(572, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_571_Level48Downxing, byEnemyRule: true)); // Enemy_571_Level48Downxing
        Row(573, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_572_Level48lowDunLeft, byEnemyRule: true)); // Enemy_572_Level48lowDunLeft
        Row(574, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_573_Level48lowDunRight, byEnemyRule: true)); // Enemy_573_Level48lowDunRight
        Row(575, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_574_Level48hightDunLeft, byEnemyRule: true)); // Enemy_574_Level48hightDunLeft
        Row(576, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_575_Level48hightDunRight, byEnemyRule: true)); // Enemy_575_Level48hightDunRight
        Row(577, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_576_Level48zhuziLeft, byEnemyRule: true)); // Enemy_576_Level48zhuziLeft
        Row(578, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_577_Level48zhuziRight, byEnemyRule: true)); // Enemy_577_Level48zhuziRight
        // Although the labels carry numbers like their neighbours, the danger here is the shared
        // Roller with a direction, so these codes build the same decisions as 41 and 42. They do
        // not set byEnemyRule, while the entries around them do. Any change to Roller handling
        // therefore reaches these two as well.
        Row(579, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Left)); // Enemy_578_Level48ClockLeft
        Row(580, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Right)); // Enemy_579_Level48ClockRight
        Row(581, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_580_Level48baizhong, byEnemyRule: true)); // Enemy_580_Level48baizhong
        Row(582, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_581_Level48sanjiaoRight, byEnemyRule: true)); // Enemy_581_Level48sanjiaoRight
        Row(583, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_582_Level48CenterRight, byEnemyRule: true)); // Enemy_582_Level48CenterRight
        // A star-style entry with AirCrown as the pickup. The second decision is plain Ground, so
        // once the pickup is dropped the tile equals code 1. It is the one Star call whose pickup
        // is neither Star nor StarSlider, which matters to code that recognises such tiles by the
        // pickup value and not by the call they came from.
        Star(584, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.AirCrown), new TileDecision(Tile.Type.Ground)); // PickupCrownAirBig
        // A Bean with a danger of its own, spelled BeanDouableJumpTile in the enum. The type is
        // Bean and not Jump, so it is not found by a check on Tile.Type.Jump even though the word
        // is in the name.
        Row(585, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.BeanDouableJumpTile)); // BeanDouableJumpTile
        // First use of DecisionAfter.SecondFloor. As with Hide, the step is added to decisions
        // that already exist: 586 is code 1, and 587 and 588 are the rollers of 41 and 42. No
        // entry sets both SecondFloor and byEnemyRule. Code 589 is absent, so the next entry is
        // 590.
        Row(586, new TileDecision(Tile.Type.Ground, after: DecisionAfter.SecondFloor)); // SecondGroundTile
        Row(587, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Left, after: DecisionAfter.SecondFloor)); // Enemy_586_Level50GunlunLeft
        Row(588, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Roller, direction: Direction.Right, after: DecisionAfter.SecondFloor)); // Enemy_587_Level50GunlunRight
        // Codes 590 to 594 use dangers that also have flagged entries at 596 to 600, but in
        // another order: 590 shares its danger with 598, 591 with 597, 592 with 599, 593 with 600
        // and 594 with 596. There is no fixed offset between the two groups. Here after is set and
        // byEnemyRule is not; in the other group it is the reverse.
        Row(590, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_597_Level50_Dunzi, after: DecisionAfter.SecondFloor)); // SecondFloor_589_Level50_Dunzi
        Row(591, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_596_Level50_Monster, after: DecisionAfter.SecondFloor)); // SecondFloor_590_Level50_Monster
        Row(592, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_598_Level50_ShanziRight, after: DecisionAfter.SecondFloor)); // SecondFloor_591_Level50_ShanziRight
        Row(593, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_599_Level50_ShanziLeft, after: DecisionAfter.SecondFloor)); // SecondFloor_592_Level50_ShanziLeft
        Row(594, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_595_Level50_sanjiao, after: DecisionAfter.SecondFloor)); // SecondFloor_593_Level50_sanjiao
        // This is the plain Laser of code 165 with the SecondFloor step. It has no flagged
        // counterpart in the group that follows, in contrast to the five entries before it.
        // Together with 440, which uses Hide and Fragile0, it is one of the two Laser entries that
        // set an after step.
        Row(595, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Laser, after: DecisionAfter.SecondFloor)); // SecondFloor_594_Laser
        // The flagged counterparts of 590 to 594. The number in the member is the code minus one
        // again, so Enemy_595_Level50_sanjiao belongs to code 596 while code 595 is a Laser. With
        // the same danger on both sides, byEnemyRule and after are what separate a tile here from
        // its second-floor form.
        Row(596, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_595_Level50_sanjiao, byEnemyRule: true)); // Enemy_595_Level50_sanjiao
        Row(597, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_596_Level50_Monster, byEnemyRule: true)); // Enemy_596_Level50_Monster
        Row(598, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_597_Level50_Dunzi, byEnemyRule: true)); // Enemy_597_Level50_Dunzi
        Row(599, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_598_Level50_ShanziRight, byEnemyRule: true)); // Enemy_598_Level50_ShanziRight
        Row(600, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_599_Level50_ShanziLeft, byEnemyRule: true)); // Enemy_599_Level50_ShanziLeft
        // Flagged door and cake entries. The live door and its Die counterpart are two danger
        // members at 601 and 602, so the state is chosen by the tile code. Both differ from the
        // door members of other groups, which share the word but not the value.
        Row(601, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_600_Level50_Door, byEnemyRule: true)); // Enemy_600_Level50_Door
        Row(602, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_601_Level50_DoorDie, byEnemyRule: true)); // Enemy_601_Level50_DoorDie
        Row(603, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_602_Level50_Cake, byEnemyRule: true)); // Enemy_602_Level50_Cake
        // In and Out are separate Bean dangers, so the two ends can be told apart from the
        // decision. Both are reused with SecondFloor at 627 and 628, again In before Out. The step
        // is the only difference, for example between 604 and 627.
        Row(604, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Bean_603_Level50_PipeIn)); // Bean_603_Level50_PipeIn
        Row(605, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Bean_604_Level50_PipeOut)); // Bean_604_Level50_PipeOut
        // Eight flagged entries from 606 to 613, one danger each, with the number in the member
        // one lower than the code. Enemy_612_Level50_star, the last of them, is used again at 623
        // with the SecondFloor step and without the flag.
        Row(606, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_605_Level50_String_3, byEnemyRule: true)); // Enemy_605_Level50_String_3
        Row(607, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_606_Level50_String_Y, byEnemyRule: true)); // Enemy_606_Level50_String_Y
        Row(608, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_607_Level50_String_E, byEnemyRule: true)); // Enemy_607_Level50_String_E
        Row(609, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_608_Level50_String_A, byEnemyRule: true)); // Enemy_608_Level50_String_A
        Row(610, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_609_Level50_String_R, byEnemyRule: true)); // Enemy_609_Level50_String_R
        Row(611, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_610_Level50_String_S, byEnemyRule: true)); // Enemy_610_Level50_String_S
        Row(612, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_611_Level50_3Years, byEnemyRule: true)); // Enemy_611_Level50_3Years
        Row(613, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_612_Level50_star, byEnemyRule: true)); // Enemy_612_Level50_star
        // Known decisions with SecondFloor added: 614 is code 81, 616 and 617 are the sliders 27
        // and 28, 618 is 61, 619 is 65 and 620 is 7. They stay Ground, Mover or MoverAuto, so code
        // that looks only at the type treats them as the original tiles. The step has to be read
        // as well.
        Row(614, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.Big, after: DecisionAfter.SecondFloor)); // Second_Pickup
        // Code 261 with SecondFloor in both decisions. Both need it, because the second decision
        // would otherwise equal code 1 and the tile would lose its step together with the pickup.
        // The pickup value is Star, although the label says Crown; AirCrown is used at 584.
        Star(615, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.Star, after: DecisionAfter.SecondFloor), new TileDecision(Tile.Type.Ground, after: DecisionAfter.SecondFloor)); // Second_Crown
        Row(616, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Left, after: DecisionAfter.SecondFloor)); // Second_SliderLeft
        Row(617, new TileDecision(Tile.Type.Ground, anim: Tile.AnimType.Slider, direction: Direction.Right, after: DecisionAfter.SecondFloor)); // Second_SliderRight
        Row(618, new TileDecision(Tile.Type.Mover, direction: Direction.Top, after: DecisionAfter.SecondFloor)); // Second_MoverForwards
        Row(619, new TileDecision(Tile.Type.MoverAuto, direction: Direction.Top, after: DecisionAfter.SecondFloor)); // Second_MoverAutoForwards
        Row(620, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileRow, after: DecisionAfter.SecondFloor)); // Second_GroundFragileRow
        Row(621, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFloaterAirFallGround)); // Second_EnemyFloaterAirFallGround
        // Further reuse with SecondFloor: 622 takes the danger of 267, 623 that of 613, and 625
        // that of 117. All of those sources set byEnemyRule, and none of the entries here do. Code
        // 624 is a Ground tile in the middle of them, Fragile2 with the same step.
        Row(622, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyDestroy3, after: DecisionAfter.SecondFloor)); // Second_EnemyDestroy3
        Row(623, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_612_Level50_star, after: DecisionAfter.SecondFloor)); // Second_Enemy_612_Level50_star
        Row(624, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile2, after: DecisionAfter.SecondFloor)); // Second_GroundFragile2
        Row(625, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.EnemyFloaterAirFallGround, after: DecisionAfter.SecondFloor)); // Second_AirFallGround
        Row(626, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_645_Level52_YanjinrenLeft, after: DecisionAfter.SecondFloor)); // Second_Enemy_625_Level52_Yanjinren
        Row(627, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Bean_603_Level50_PipeIn, after: DecisionAfter.SecondFloor)); // Second_Bean_626_Level50_PipeIn
        Row(628, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Bean_604_Level50_PipeOut, after: DecisionAfter.SecondFloor)); // Second_Bean_627_Level50_PipeOut
        // From here tiles come as neighbours that share a danger: first the SecondFloor form, then
        // the flagged form. Code 629 has Enemy_629_Level52_Dapao with after set, and 630 has the
        // same danger with byEnemyRule. Up to 644 the odd code is the second-floor one. The number
        // in the member is that of the odd code for this pair, and one lower than the even code
        // throughout.
        Row(629, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_629_Level52_Dapao, after: DecisionAfter.SecondFloor)); // Second_Enemy_628_Level52_Dapao
        Row(630, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_629_Level52_Dapao, byEnemyRule: true)); // Enemy_629_Level52_Dapao
        Row(631, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_631_Level52_Bianfu, after: DecisionAfter.SecondFloor)); // Second_Enemy_630_Level52_Bianfu
        Row(632, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_631_Level52_Bianfu, byEnemyRule: true)); // Enemy_631_Level52_Bianfu
        // The ghost-doll style members with Right and Left, and the Nanguaren pair after them,
        // keep the side in the danger. For each side there are two entries, so four codes describe
        // two dangers: 633 and 634 for Right, 635 and 636 for Left. Code plus two moves to the
        // other side, and code plus one moves to the other form.
        Row(633, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_633_Level52_Guiwawa_Right, after: DecisionAfter.SecondFloor)); // Second_Enemy_632_Level52_Guiwawa_Right
        Row(634, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_633_Level52_Guiwawa_Right, byEnemyRule: true)); // Enemy_633_Level52_Guiwawa_Right
        Row(635, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_635_Level52_Guiwawa_Left, after: DecisionAfter.SecondFloor)); // Second_Enemy_634_Level52_Guiwawa_Left
        Row(636, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_635_Level52_Guiwawa_Left, byEnemyRule: true)); // Enemy_635_Level52_Guiwawa_Left
        Row(637, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_637_Level52_Nanguaren_Left, after: DecisionAfter.SecondFloor)); // Second_Enemy_636_Level52_Nanguaren_Left
        Row(638, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_637_Level52_Nanguaren_Left, byEnemyRule: true)); // Enemy_637_Level52_Nanguaren_Left
        Row(639, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_639_Level52_Nanguaren_Right, after: DecisionAfter.SecondFloor)); // Second_Enemy_638_Level52_Nanguaren_Right
        Row(640, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_639_Level52_Nanguaren_Right, byEnemyRule: true)); // Enemy_639_Level52_Nanguaren_Right
        // Kulou1 and Kulou2 are separate dangers, each in the two forms used by this group, at 641
        // with 642 and at 643 with 644. After and byEnemyRule are mutually exclusive in these
        // pairs, so testing either one is enough to know which form an entry has.
        Row(641, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_641_Level52_Kulou1, after: DecisionAfter.SecondFloor)); // Second_Enemy_640_Level52_Kulou1
        Row(642, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_641_Level52_Kulou1, byEnemyRule: true)); // Enemy_641_Level52_Kulou1
        Row(643, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_643_Level52_Kulou2, after: DecisionAfter.SecondFloor)); // Second_Enemy_642_Level52_Kulou2
        Row(644, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_643_Level52_Kulou2, byEnemyRule: true)); // Enemy_643_Level52_Kulou2
        Row(645, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_645_Level52_YanjinrenLeft)); // Enemy_644_Level52_YanjinrenRight
        Row(646, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_645_Level52_YanjinrenLeft, byEnemyRule: true)); // Enemy_645_Level52_YanjinrenLeft
        // From 647 to 670 the alternation is strict: odd codes add SecondFloor and even codes set
        // byEnemyRule, with the danger shared by each pair. For example 657 and 658 both use
        // Enemy_657_Level52_Door1. A new pair should keep both entries, since a missing half
        // leaves a code without any decision.
        Row(647, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_647_Level52_lazhu, after: DecisionAfter.SecondFloor)); // Second_Enemy_646_Level52_lazhu
        Row(648, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_647_Level52_lazhu, byEnemyRule: true)); // Enemy_647_Level52_lazhu
        Row(649, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_649_Level52_Hand_Left, after: DecisionAfter.SecondFloor)); // Second_Enemy_648_Level52_Hand_Left
        Row(650, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_649_Level52_Hand_Left, byEnemyRule: true)); // Enemy_649_Level52_Hand_Left
        Row(651, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_651_Level52_Hand_Right, after: DecisionAfter.SecondFloor)); // Second_Enemy_650_Level52_Hand_Right
        Row(652, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_651_Level52_Hand_Right, byEnemyRule: true)); // Enemy_651_Level52_Hand_Right
        Row(653, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_653_Level52_Dianju_Left, after: DecisionAfter.SecondFloor)); // Second_Enemy_652_Level52_Dianju_Left
        Row(654, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_653_Level52_Dianju_Left, byEnemyRule: true)); // Enemy_653_Level52_Dianju_Left
        Row(655, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_655_Level52_Dianju_Right, after: DecisionAfter.SecondFloor)); // Second_Enemy_654_Level52_Dianju_Right
        Row(656, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_655_Level52_Dianju_Right, byEnemyRule: true)); // Enemy_655_Level52_Dianju_Right
        // Three doors in two forms each, codes 657 to 662. The door number is part of the danger,
        // so the door of a code c in this range is (c - 657) / 2 + 1 in whole-number division: 660
        // gives 3 / 2 = 1, plus 1, so Door2.
        Row(657, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_657_Level52_Door1, after: DecisionAfter.SecondFloor)); // Second_Enemy_656_Level52_Door1
        Row(658, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_657_Level52_Door1, byEnemyRule: true)); // Enemy_657_Level52_Door1
        Row(659, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_659_Level52_Door2, after: DecisionAfter.SecondFloor)); // Second_Enemy_658_Level52_Door2
        Row(660, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_659_Level52_Door2, byEnemyRule: true)); // Enemy_659_Level52_Door2
        Row(661, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_661_Level52_Door3, after: DecisionAfter.SecondFloor)); // Second_Enemy_660_Level52_Door3
        Row(662, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_661_Level52_Door3, byEnemyRule: true)); // Enemy_661_Level52_Door3
        Row(663, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_663_Level52_Nanguatang, after: DecisionAfter.SecondFloor)); // Second_Enemy_662_Level52_Nanguatang
        Row(664, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_663_Level52_Nanguatang, byEnemyRule: true)); // Enemy_663_Level52_Nanguatang
        // The last three pairs are Left, Right and Forword, from 665 to 670, with the heading in
        // the danger and no direction argument. They end the alternating block, and code 671 after
        // them is a Jump tile, so a loop over pairs must stop at 670.
        Row(665, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_665_Level52_Nanguaguai_Left, after: DecisionAfter.SecondFloor)); // Second_Enemy_664_Level52_Nanguaguai_Left
        Row(666, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_665_Level52_Nanguaguai_Left, byEnemyRule: true)); // Enemy_665_Level52_Nanguaguai_Left
        Row(667, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_667_Level52_Nanguaguai_Right, after: DecisionAfter.SecondFloor)); // Second_Enemy_666_Level52_Nanguaguai_Right
        Row(668, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_667_Level52_Nanguaguai_Right, byEnemyRule: true)); // Enemy_667_Level52_Nanguaguai_Right
        Row(669, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_669_Level52_Nanguaguai_Forword, after: DecisionAfter.SecondFloor)); // Second_Enemy_668_Level52_Nanguaguai_Forword
        Row(670, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_669_Level52_Nanguaguai_Forword, byEnemyRule: true)); // Enemy_669_Level52_Nanguaguai_Forword
        // The bare Jump of code 2 with SecondFloor. It closes the main run of second-floor tiles;
        // the one later entry with this step is 1218. Codes 672 to 703 are absent, the first large
        // gap in the table.
        Row(671, new TileDecision(Tile.Type.Jump, after: DecisionAfter.SecondFloor)); // Second_Jump
        // A single Bean with its own danger, isolated between two gaps: 672 to 703 before it and
        // 705 to 707 after it. The member name is close to Level57_qiaoban at 708, which is a
        // flagged Enemy, so the two should not be taken for variants of one tile.
        Row(704, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level57_qiaoqiaoban)); // Level57_qiaoqiaoban
        // Flagged run from 708 to 725 with one danger for each code. The screens are out of order,
        // tv4 at 716 and tv1 to tv3 at 718 to 720, and Level57_yinxiang at 725 is a third member
        // beside the left and right ones at 709 and 710. Codes 726 to 743 are absent afterwards.
        Row(708, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_qiaoban, byEnemyRule: true)); // Level57_qiaoban
        Row(709, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_yinxiang_left, byEnemyRule: true)); // Level57_yinxiang_left
        Row(710, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_yinxiang_right, byEnemyRule: true)); // Level57_yinxiang_right
        Row(711, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_liusheng, byEnemyRule: true)); // Level57_liusheng
        Row(712, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_damen_up, byEnemyRule: true)); // Level57_damen_up
        Row(713, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_damen_down, byEnemyRule: true)); // Level57_damen_down
        Row(714, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_fangkuain, byEnemyRule: true)); // Level57_fangkuain
        Row(715, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_xiaofangkuai, byEnemyRule: true)); // Level57_xiaofangkuai
        Row(716, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_tv4, byEnemyRule: true)); // Level57_tv4
        Row(717, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_langan, byEnemyRule: true)); // Level57_langan
        Row(718, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_tv1, byEnemyRule: true)); // Level57_tv1
        Row(719, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_tv2, byEnemyRule: true)); // Level57_tv2
        Row(720, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_tv3, byEnemyRule: true)); // Level57_tv3
        Row(721, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_xiaoren, byEnemyRule: true)); // Level57_xiaoren
        Row(722, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_tu, byEnemyRule: true)); // Level57_tu
        Row(723, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_jianpan_left, byEnemyRule: true)); // Level57_jianpan_left
        Row(724, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_jianpan_right, byEnemyRule: true)); // Level57_jianpan_right
        Row(725, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level57_yinxiang, byEnemyRule: true)); // Level57_yinxiang
        // A flagged run from 744 to 758 in which 749 is missing, so the entries cannot be counted
        // by subtracting codes: the range spans 15 numbers and holds 14 entries. The arrows run
        // right then left at 750 and 751, with the side in the danger member.
        Row(744, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_3_fangkuai, byEnemyRule: true)); // Level60_3_fangkuai
        Row(745, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_feilun, byEnemyRule: true)); // Level60_feilun
        Row(746, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_zhuzi_left, byEnemyRule: true)); // Level60_zhuzi_left
        Row(747, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_zhuzi_right, byEnemyRule: true)); // Level60_zhuzi_right
        Row(748, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_men, byEnemyRule: true)); // Level60_men
        Row(750, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_jiantou_right, byEnemyRule: true)); // Level60_jiantou_right
        Row(751, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_jiantou_left, byEnemyRule: true)); // Level60_jiantou_left
        Row(752, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_men_up, byEnemyRule: true)); // Level60_men_up
        Row(753, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_men_down, byEnemyRule: true)); // Level60_men_down
        Row(754, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_taoquan, byEnemyRule: true)); // Level60_taoquan
        Row(755, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_sanjiao, byEnemyRule: true)); // Level60_sanjiao
        Row(756, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_yanzhu_car, byEnemyRule: true)); // Level60_yanzhu_car
        Row(757, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_yanzhu_deng, byEnemyRule: true)); // Level60_yanzhu_deng
        Row(758, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level60_jiguang, byEnemyRule: true)); // Level60_jiguang
        // Star pickups on fragile ground. The ground value is repeated in the second decision, so
        // the tile stays Fragile0 after the pickup is dropped; that second value equals code 3.
        // Code 767 does the same with FragileChecker and ends as code 6. Leaving the ground out of
        // the second decision would turn a fragile tile into a plain one.
        Star(761, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile0, pickup: Tile.PickupType.Star), new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.Fragile0)); // PickupStarFragile
        Star(767, new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileChecker, pickup: Tile.PickupType.Star), new TileDecision(Tile.Type.Ground, ground: Tile.GroundType.FragileChecker)); // PickupStarFragileChecker
        // Move tiles of the Bean type, Right before Left, each with its own danger and no
        // direction argument. They are not Mover tiles, so code that handles Tile.Type.Mover and
        // reads direction does not see them. Codes 771 to 790 are absent after the pair.
        Row(769, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level63_Move_Right)); // Level63_Move_Right
        Row(770, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level63_Move_Left)); // Level63_Move_Left
        // Flagged entries from 791 to 807. The first four share a name that gets a number from the
        // second one on, so the member without a number is the first: dikuai, dikuai2, dikuai3,
        // dikuai4 for 791 to 794. E794_Level67_dikuai_1 at 795 is a fifth, separate member.
        Row(791, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_dikuai, byEnemyRule: true)); // Level67_dikuai
        Row(792, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_dikuai2, byEnemyRule: true)); // Level67_dikuai2
        Row(793, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_dikuai3, byEnemyRule: true)); // Level67_dikuai3
        Row(794, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_dikuai4, byEnemyRule: true)); // Level67_dikuai4
        Row(795, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.E794_Level67_dikuai_1, byEnemyRule: true)); // E794_Level67_dikuai_1
        Row(796, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_duomianti, byEnemyRule: true)); // Level67_duomianti
        Row(797, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_jixiebi_L, byEnemyRule: true)); // Level67_jixiebi_L
        Row(798, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_jixiebi_R, byEnemyRule: true)); // Level67_jixiebi_R
        Row(799, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_damen01, byEnemyRule: true)); // Level67_damen01
        Row(800, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_damen02, byEnemyRule: true)); // Level67_damen02
        // Numbered members in this stretch use two digits, zhuzi01 and zhuzi02 at 801 and 802, but
        // zhuzi03 comes later, at 807, after the cubes and Level67_jiguang. The number therefore
        // does not give the distance between codes.
        Row(801, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_zhuzi01, byEnemyRule: true)); // Level67_zhuzi01
        Row(802, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_zhuzi02, byEnemyRule: true)); // Level67_zhuzi02
        Row(803, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_fangkuai01, byEnemyRule: true)); // Level67_fangkuai01
        Row(804, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_fangkuai02, byEnemyRule: true)); // Level67_fangkuai02
        Row(805, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_fangkuai03, byEnemyRule: true)); // Level67_fangkuai03
        Row(806, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_jiguang, byEnemyRule: true)); // Level67_jiguang
        Row(807, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level67_zhuzi03, byEnemyRule: true)); // Level67_zhuzi03
        // Four Bean tiles whose code is 823 plus the number in the name, so jump03 is 826. The
        // type is Bean and each has its own danger, in contrast to the Jump tiles such as 2 or
        // 397. Codes 808 to 823 are absent before them.
        Row(824, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level69_jump01)); // Level69_jump01
        Row(825, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level69_jump02)); // Level69_jump02
        Row(826, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level69_jump03)); // Level69_jump03
        Row(827, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level69_jump04)); // Level69_jump04
        // The numbers in these names are not in code order: 829 is dikuai03 and 830 is dikuai02.
        // From 831 to 835 they do rise in step, dikuai04 to dikuai08. A formula that fits the last
        // five, code minus 827, would give 2 for code 829, so the entry has to be looked up.
        Row(828, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai01, byEnemyRule: true)); // Level71_dikuai01
        Row(829, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai03, byEnemyRule: true)); // Level71_dikuai03
        Row(830, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai02, byEnemyRule: true)); // Level71_dikuai02
        Row(831, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai04, byEnemyRule: true)); // Level71_dikuai04
        Row(832, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai05, byEnemyRule: true)); // Level71_dikuai05
        Row(833, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai06, byEnemyRule: true)); // Level71_dikuai06
        Row(834, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai07, byEnemyRule: true)); // Level71_dikuai07
        Row(835, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_dikuai08, byEnemyRule: true)); // Level71_dikuai08
        Row(836, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.qingxieyou)); // qingxiezuo
        // Five flagged entries from 838 to 842. Level71_gunlun_old is one of them and is in use
        // like the rest; the word old is part of the member name and has no effect on the
        // decision. Codes 843 to 845 are absent after it.
        Row(838, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_sanjiao, byEnemyRule: true)); // Level71_sanjiao
        Row(839, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_zhengfangxing, byEnemyRule: true)); // Level71_zhengfangxing
        Row(840, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_cha, byEnemyRule: true)); // Level71_cha
        Row(841, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_quan, byEnemyRule: true)); // Level71_quan
        Row(842, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_gunlun_old, byEnemyRule: true)); // Level71_gunlun_old
        // Flagged entries from 846 to 852. Level71_zhuzi2 at 852 is the base for three later
        // entries: the sliders at 853 and 854 and the FragileColumn tile at 857. Level71_zhuzi at
        // 850 has none of these forms.
        Row(846, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_jiantou_right, byEnemyRule: true)); // Level71_jiantou_right
        Row(847, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_jiantou_left, byEnemyRule: true)); // Level71_jiantou_left
        Row(848, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_men_up, byEnemyRule: true)); // Level71_men_up
        Row(849, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_men_down, byEnemyRule: true)); // Level71_men_down
        Row(850, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_zhuzi, byEnemyRule: true)); // Level71_zhuzi
        Row(851, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_tiaodong, byEnemyRule: true)); // Level71_tiaodong
        Row(852, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_zhuzi2, byEnemyRule: true)); // Level71_zhuzi2
        // A slider pair with its own danger member, Right before Left. The standing tile at 852 is
        // flagged and the sliders are not, since they give a direction. The same arrangement is
        // used for many later tiles: a flagged base, sometimes a FragileColumn form that uses the
        // base danger, and a Slider member with two directions.
        Row(853, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_zhuzi2Slider, direction: Direction.Right)); // Level71_zhuzi2SliderRight
        Row(854, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_zhuzi2Slider, direction: Direction.Left)); // Level71_zhuzi2SliderLeft
        Row(855, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_yaoshi_right, byEnemyRule: true)); // Level71_yaoshi_right
        Row(856, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level71_yaoshi_left, byEnemyRule: true)); // Level71_yaoshi_left
        // The fragile form uses the danger of the base tile, Level71_zhuzi2 from code 852, and
        // adds FragileColumn, leaving byEnemyRule out. A check on danger thus matches 852 and 857
        // but not the sliders at 853 and 854, which have a different member. This is the first
        // Enemy entry with FragileColumn.
        Row(857, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Level71_zhuzi2)); // Level71_zhuzi_4
        Row(858, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.qingxiezuo)); // qingxieyou
        // Flagged run from 863 to 874, with 859 to 862 absent before it. The four zhuzi members
        // are code minus 862, so 866 is zhuzi04. The L and R members that follow are adjacent
        // pairs, L first, without a direction argument.
        Row(863, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_zhuzi01, byEnemyRule: true)); // Level73_zhuzi01
        Row(864, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_zhuzi02, byEnemyRule: true)); // Level73_zhuzi02
        Row(865, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_zhuzi03, byEnemyRule: true)); // Level73_zhuzi03
        Row(866, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_zhuzi04, byEnemyRule: true)); // Level73_zhuzi04
        Row(867, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_gunlun_L, byEnemyRule: true)); // Level73_gunlun_L
        Row(868, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_gunlun_R, byEnemyRule: true)); // Level73_gunlun_R
        Row(869, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_damenup, byEnemyRule: true)); // Level73_damenup
        Row(870, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_damendown, byEnemyRule: true)); // Level73_damendown
        Row(871, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_jiguang_L, byEnemyRule: true)); // Level73_jiguang_L
        Row(872, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_jiguang_R, byEnemyRule: true)); // Level73_jiguang_R
        Row(873, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_xiaoguai, byEnemyRule: true)); // Level73_xiaoguai
        Row(874, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_yinfu, byEnemyRule: true)); // Level73_yinfu
        Row(875, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_baichui_L)); // Level73_baichui_R
        Row(876, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_baichui_R)); // Level73_baichui_L
        // Six more flagged entries up to 882. Members ending in L and R here are named for their
        // own codes in the usual way, L first. Codes 883 and 884 are absent, and Level73_yinfu_up
        // at 885 is separated from Level73_yinfu at 874 by ten codes although the names share a
        // stem.
        Row(877, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_diban_L, byEnemyRule: true)); // Level73_diban_L
        Row(878, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_diban_R, byEnemyRule: true)); // Level73_diban_R
        Row(879, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_box_lu, byEnemyRule: true)); // Level73_box_lu
        Row(880, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_box_zhangai, byEnemyRule: true)); // Level73_box_zhangai
        Row(881, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_yinlang01, byEnemyRule: true)); // Level73_yinlang01
        Row(882, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_yinlang02, byEnemyRule: true)); // Level73_yinlang02
        Row(885, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level73_yinfu_up, byEnemyRule: true)); // Level73_yinfu_up
        // Twelve flagged tiles laid out by step number and side. For the down tiles the code is
        // 886 + 2 * n, plus 1 for R, so step 2 on the right is 891. The up tiles start at 892 and
        // follow the same rule, which makes 1upR code 895. The two halves order their names
        // differently, Ldown1 against 1upL.
        Row(886, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_Ldown0, byEnemyRule: true)); // Level75_Ldown0
        Row(887, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_Rdown0, byEnemyRule: true)); // Level75_Rdown0
        Row(888, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_Ldown1, byEnemyRule: true)); // Level75_Ldown1
        Row(889, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_Rdown1, byEnemyRule: true)); // Level75_Rdown1
        Row(890, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_Ldown2, byEnemyRule: true)); // Level75_Ldown2
        Row(891, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_Rdown2, byEnemyRule: true)); // Level75_Rdown2
        Row(892, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_0upL, byEnemyRule: true)); // Level75_0upL
        Row(893, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_0upR, byEnemyRule: true)); // Level75_0upR
        Row(894, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_1upL, byEnemyRule: true)); // Level75_1upL
        Row(895, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_1upR, byEnemyRule: true)); // Level75_1upR
        Row(896, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_2upL, byEnemyRule: true)); // Level75_2upL
        Row(897, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_2upR, byEnemyRule: true)); // Level75_2upR
        // The two gates are flagged, with 898 missing before them and 901 after them. Codes in
        // this area come in short runs, 886 to 897, 899 to 900 and 902 to 933, so a consumer that
        // walks the numbers one by one must accept a code without a decision.
        Row(899, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_damenup, byEnemyRule: true)); // Level75_damenup
        Row(900, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_damendown, byEnemyRule: true)); // Level75_damendown
        // Flagged entries from 902 to 911. Level75_fangkuai02 at 911 is the base of the slider
        // pair that follows, while Level75_fangkuai01 has no sliding form. The balls at 907 and
        // 908 keep the side in the member, L first.
        Row(902, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_guangpan, byEnemyRule: true)); // Level75_guangpan
        Row(903, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_4years, byEnemyRule: true)); // Level75_4years
        Row(904, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_qiqiu, byEnemyRule: true)); // Level75_qiqiu
        Row(905, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_lihe02, byEnemyRule: true)); // Level75_lihe02
        Row(906, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_dangao, byEnemyRule: true)); // Level75_dangao
        Row(907, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_qiu_L, byEnemyRule: true)); // Level75_qiu_L
        Row(908, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_qiu_R, byEnemyRule: true)); // Level75_qiu_R
        Row(909, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_aixin, byEnemyRule: true)); // Level75_aixin
        Row(910, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_fangkuai01, byEnemyRule: true)); // Level75_fangkuai01
        Row(911, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_fangkuai02, byEnemyRule: true)); // Level75_fangkuai02
        // The Left and Right sliders share one danger, so direction is the only difference between
        // 912 and 913. The labels differ by a final 2 and not by a side, so the direction argument
        // has to be read to know which is which.
        Row(912, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_fangkuai02Slider, direction: Direction.Left)); // Level75_fangkuai02Slider
        Row(913, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level75_fangkuai02Slider, direction: Direction.Right)); // Level75_fangkuai02Slider2
        // Twenty flagged entries from 914 to 933. The order of sides varies inside the run:
        // youlingL comes before youlingR, but shuguaiR before shuguaiL and mangtouyingR before
        // mangtouyingL. Level77_nangua02 at 921 also precedes Level77_nangua01 at 929. Each code
        // has to be matched by name and not by pattern.
        Row(914, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_youlingL, byEnemyRule: true)); // Level77_youlingL
        Row(915, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_youlingR, byEnemyRule: true)); // Level77_youlingR
        Row(916, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_youling, byEnemyRule: true)); // Level77_youling
        Row(917, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_mubei, byEnemyRule: true)); // Level77_mubei
        Row(918, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_yanqiu, byEnemyRule: true)); // Level77_yanqiu
        Row(919, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_shuguaiR, byEnemyRule: true)); // Level77_shuguaiR
        Row(920, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_shuguaiL, byEnemyRule: true)); // Level77_shuguaiL
        Row(921, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_nangua02, byEnemyRule: true)); // Level77_nangua02
        Row(922, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_shouL, byEnemyRule: true)); // Level77_shouL
        Row(923, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_shouR, byEnemyRule: true)); // Level77_shouR
        Row(924, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_bianfu, byEnemyRule: true)); // Level77_bianfu
        Row(925, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_shou01, byEnemyRule: true)); // Level77_shou01
        Row(926, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_damen, byEnemyRule: true)); // Level77_damen
        Row(927, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_mangtouyingR, byEnemyRule: true)); // Level77_mangtouyingR
        Row(928, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_mangtouyingL, byEnemyRule: true)); // Level77_mangtouyingL
        Row(929, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_nangua01, byEnemyRule: true)); // Level77_nangua01
        Row(930, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_kulou01, byEnemyRule: true)); // Level77_kulou01
        Row(931, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_diunangua, byEnemyRule: true)); // Level77_diunangua
        Row(932, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_kulou02, byEnemyRule: true)); // Level77_kulou02
        Row(933, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_songshu, byEnemyRule: true)); // Level77_songshu
        // After the gap at 934 and 935 a last flagged tile, followed by the sliders of
        // Level77_songshu. The base of those sliders is 933, so the base and its sliding forms are
        // not adjacent: 933 stands, 937 slides Left and 938 slides Right.
        Row(936, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_tang, byEnemyRule: true)); // Level77_tang
        Row(937, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_songshuSlider, direction: Direction.Left)); // Level77_songshuSlider1
        Row(938, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level77_songshuSlider, direction: Direction.Right)); // Level77_songshuSlider2
        // Two Bean tiles between gaps: 939 and 940 are absent before them. The member smoke is
        // written in lower case and has no level prefix, so a search by prefix does not find it.
        // From 943 the entries are flagged enemies again.
        Row(941, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.smoke)); // smoke
        Row(942, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Level79_xiaoshi)); // Level79_xiaoshi
        // The code is 942 plus the number in the name, so zhuzi05 is 947. The boxes at 953 to 959
        // follow the same idea with 952 plus the number, which makes box05 code 957. Both series
        // have seven members, and the tiles 950 to 952 lie between them.
        Row(943, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_zhuzi01, byEnemyRule: true)); // Level79_zhuzi01
        Row(944, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_zhuzi02, byEnemyRule: true)); // Level79_zhuzi02
        Row(945, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_zhuzi03, byEnemyRule: true)); // Level79_zhuzi03
        Row(946, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_zhuzi04, byEnemyRule: true)); // Level79_zhuzi04
        Row(947, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_zhuzi05, byEnemyRule: true)); // Level79_zhuzi05
        Row(948, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_zhuzi06, byEnemyRule: true)); // Level79_zhuzi06
        Row(949, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_zhuzi07, byEnemyRule: true)); // Level79_zhuzi07
        Row(950, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_damen_up, byEnemyRule: true)); // Level79_damen_up
        Row(951, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_damen_down, byEnemyRule: true)); // Level79_damen_down
        Row(952, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_yuan, byEnemyRule: true)); // Level79_yuan
        Row(953, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_box01, byEnemyRule: true)); // Level79_box01
        Row(954, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_box02, byEnemyRule: true)); // Level79_box02
        Row(955, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_box03, byEnemyRule: true)); // Level79_box03
        Row(956, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_box04, byEnemyRule: true)); // Level79_box04
        Row(957, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_box05, byEnemyRule: true)); // Level79_box05
        Row(958, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_box06, byEnemyRule: true)); // Level79_box06
        Row(959, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_box07, byEnemyRule: true)); // Level79_box07
        // This is the L form of Level79_yuan at 952; the member without a side and the one with L
        // are eight codes apart and are separate dangers. No R member is entered, so side-specific
        // handling for this tile has one case and not two.
        Row(960, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level79_yuan_L, byEnemyRule: true)); // Level79_yuan_L
        // Flagged run from 961 to 974. The bells and the two hutao members are separate dangers,
        // the latter with different endings for two states that the tile code selects.
        // Level81_zhuzi01 at 974 is the base of the slider pair directly after it.
        Row(961, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_qiqiu, byEnemyRule: true)); // Level81_qiqiu
        Row(962, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_xueren, byEnemyRule: true)); // Level81_xueren
        Row(963, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_zhutai, byEnemyRule: true)); // Level81_zhutai
        Row(964, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_kongzhang, byEnemyRule: true)); // Level81_kongzhang
        Row(965, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_box, byEnemyRule: true)); // Level81_box
        Row(966, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_lihe, byEnemyRule: true)); // Level81_lihe
        Row(967, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_shengdanlaoren_L, byEnemyRule: true)); // Level81_shengdanlaoren_L
        Row(968, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_shengdanlaoren_R, byEnemyRule: true)); // Level81_shengdanlaoren_R
        Row(969, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_lingdang01, byEnemyRule: true)); // Level81_lingdang01
        Row(970, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_lingdang02, byEnemyRule: true)); // Level81_lingdang02
        Row(971, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_hutao_kai, byEnemyRule: true)); // Level81_hutao_kai
        Row(972, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_hutao_guan, byEnemyRule: true)); // Level81_hutao_guan
        Row(973, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_shengdanshu, byEnemyRule: true)); // Level81_shengdanshu
        Row(974, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_zhuzi01, byEnemyRule: true)); // Level81_zhuzi01
        // Right comes first in this pair, and its label has no number, while the Left one ends in
        // 2. Code 912 has the same kind of label without a number but faces Left. The label
        // pattern is thus no guide to the side. Both share one danger, separate from the base at
        // 974.
        Row(975, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_zhuzi01Slider, direction: Direction.Right)); // Level81_zhuzi01Slider
        Row(976, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_zhuzi01Slider, direction: Direction.Left)); // Level81_zhuzi01Slider2
        Row(977, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_zhuzi02, byEnemyRule: true)); // Level81_zhuzi02
        // A Ground tile with a pickup value of its own, used by this code alone. It is entered
        // through Row with one decision, so unlike the stars no second form without the pickup is
        // given. Level81_lu2 at 981 is a danger on an Enemy tile and not a pickup, in spite of the
        // similar name.
        Row(978, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.Level81_lu)); // Level81_lu_zuanshi
        // Flagged entries from 979 to 986. The hooks run R then L. Level83_zhuzi01 at 985 and
        // Level83_zhuzi02 at 986 end the run, and the first of them is the base for the sliders at
        // 987 and 988.
        Row(979, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_gouzi_R, byEnemyRule: true)); // Level81_gouzi_R
        Row(980, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_gouzi_L, byEnemyRule: true)); // Level81_gouzi_L
        Row(981, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level81_lu2, byEnemyRule: true)); // Level81_lu2
        Row(982, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_damen_up, byEnemyRule: true)); // Level83_damen_up
        Row(983, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_damen_down, byEnemyRule: true)); // Level83_damen_down
        Row(984, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_guangpan, byEnemyRule: true)); // Level83_guangpan
        Row(985, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_zhuzi01, byEnemyRule: true)); // Level83_zhuzi01
        Row(986, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_zhuzi02, byEnemyRule: true)); // Level83_zhuzi02
        // The slider member has a longer name than its base: the tile at 985 is Level83_zhuzi01,
        // while the slider is Enemy_984_Level83_zhuzi01Slider. The number in it is the base code
        // minus one. A slider's member name thus cannot always be built by adding Slider to the
        // base member.
        Row(987, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_984_Level83_zhuzi01Slider, direction: Direction.Right)); // Enemy_984_Level83_zhuzi01SliderRight
        Row(988, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_984_Level83_zhuzi01Slider, direction: Direction.Left)); // Enemy_984_Level83_zhuzi01SliderLeft
        // Six numbered tiles with the code equal to 988 plus the number, so xingqiu06 is 994. All
        // are flagged and each has its own danger. Codes 995 to 998 are absent after them.
        Row(989, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_xingqiu01, byEnemyRule: true)); // Level83_xingqiu01
        Row(990, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_xingqiu02, byEnemyRule: true)); // Level83_xingqiu02
        Row(991, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_xingqiu03, byEnemyRule: true)); // Level83_xingqiu03
        Row(992, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_xingqiu04, byEnemyRule: true)); // Level83_xingqiu04
        Row(993, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_xingqiu05, byEnemyRule: true)); // Level83_xingqiu05
        Row(994, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_xingqiu06, byEnemyRule: true)); // Level83_xingqiu06
        // A single Bean between the gap and three flagged enemies. It has a danger member without
        // a level prefix, so it can be told apart from the bare Beans but is not found by
        // searching for Level83 like its neighbours.
        Row(999, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.dishijiao)); // dishijiao
        // Three flagged entries before a gap that runs from 1003 to 1020. The wheels are L then R
        // as separate dangers. They are not connected to Roller, so a direction is not available
        // for them in the decision.
        Row(1000, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_chilun, byEnemyRule: true)); // Level83_chilun
        Row(1001, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_gunlunL, byEnemyRule: true)); // Level83_gunlunL
        Row(1002, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level83_gunlunR, byEnemyRule: true)); // Level83_gunlunR
        // Flagged run from 1021 to 1041, with one danger for each code. The numbered members are
        // not always adjacent: shanhu01 is 1029 and shanhu02 is 1033, while hetun01 and hetun02
        // are neighbours at 1036 and 1037. Level87_qipao at 1041 has a later relative,
        // Level87_qipao2, at code 10001.
        Row(1021, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_zhuzi01, byEnemyRule: true)); // Level87_zhuzi01
        Row(1022, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_zhuzi02, byEnemyRule: true)); // Level87_zhuzi02
        Row(1023, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_yu01, byEnemyRule: true)); // Level87_yu01
        Row(1024, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_yu02, byEnemyRule: true)); // Level87_yu02
        Row(1025, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_damen01, byEnemyRule: true)); // Level87_damen01
        Row(1026, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_damen02, byEnemyRule: true)); // Level87_damen02
        Row(1027, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_shayu_R, byEnemyRule: true)); // Level87_shayu_R
        Row(1028, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_shayu_L, byEnemyRule: true)); // Level87_shayu_L
        Row(1029, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_shanhu01, byEnemyRule: true)); // Level87_shanhu01
        Row(1030, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_haima, byEnemyRule: true)); // Level87_haima
        Row(1031, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_haitun, byEnemyRule: true)); // Level87_haitun
        Row(1032, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_haicao, byEnemyRule: true)); // Level87_haicao
        Row(1033, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_shanhu02, byEnemyRule: true)); // Level87_shanhu02
        Row(1034, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_shuimu, byEnemyRule: true)); // Level87_shuimu
        Row(1035, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_jingyu, byEnemyRule: true)); // Level87_jingyu
        Row(1036, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_hetun01, byEnemyRule: true)); // Level87_hetun01
        Row(1037, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_hetun02, byEnemyRule: true)); // Level87_hetun02
        Row(1038, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_qianshuiting, byEnemyRule: true)); // Level87_qianshuiting
        Row(1039, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_beike, byEnemyRule: true)); // Level87_beike
        Row(1040, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_wanfa, byEnemyRule: true)); // Level87_wanfa
        Row(1041, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_qipao, byEnemyRule: true)); // Level87_qipao
        // The sliders of Level87_haicao, whose base is ten codes earlier at 1032. The labels end
        // in 1 and 2 with no mention of a slide, so it is the danger member Level87_haicaoSlider
        // and the direction that show what these codes are: 1042 faces Left and 1043 Right.
        Row(1042, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_haicaoSlider, direction: Direction.Left)); // Level87_haicao1
        Row(1043, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_haicaoSlider, direction: Direction.Right)); // Level87_haicao2
        // Flagged entries from 1044 to 1062. The first three members begin with a capital Level89
        // and the rest of the run with a small level89. C# identifiers are case-sensitive, so both
        // spellings must be kept as they are, and a case-sensitive search for one of them finds
        // just part of the group.
        Row(1044, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level89_box, byEnemyRule: true)); // Level89_box
        Row(1045, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level89_box2, byEnemyRule: true)); // Level89_box2
        Row(1046, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level89_box3, byEnemyRule: true)); // Level89_box3
        Row(1047, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_baichui_R, byEnemyRule: true)); // level89_baichui_R
        Row(1048, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_baichui_L, byEnemyRule: true)); // level89_baichui_L
        Row(1049, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_dunzi, byEnemyRule: true)); // level89_dunzi
        Row(1050, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_chilun_R, byEnemyRule: true)); // level89_chilun_R
        Row(1051, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_chilun_L, byEnemyRule: true)); // level89_chilun_L
        Row(1052, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_damenup, byEnemyRule: true)); // level89_damenup
        Row(1053, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_damendown, byEnemyRule: true)); // level89_damendown
        Row(1054, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_xialuo_R, byEnemyRule: true)); // level89_xialuo_R
        Row(1055, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_xialuo_L, byEnemyRule: true)); // level89_xialuo_L
        Row(1056, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_CD, byEnemyRule: true)); // level89_CD
        Row(1057, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_yueqi, byEnemyRule: true)); // level89_yueqi
        Row(1058, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_fei, byEnemyRule: true)); // level89_fei
        Row(1059, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_fei2, byEnemyRule: true)); // level89_fei2
        Row(1060, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_shizhong, byEnemyRule: true)); // level89_shizhong
        Row(1061, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_shizhong2, byEnemyRule: true)); // level89_shizhong2
        Row(1062, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_yaoshi, byEnemyRule: true)); // level89_yaoshi
        // Slider pair for the tile at 1049, with Right first. The base member is level89_dunzi in
        // lower case and the slider is Level89_dunziSlider with a capital, so the two names differ
        // in more than the ending. Matching them by text would need to ignore case.
        Row(1063, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level89_dunziSlider, direction: Direction.Right)); // Level89_dunziSlider
        Row(1064, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level89_dunziSlider, direction: Direction.Left)); // Level89_dunziSlider2
        // Six flagged members, L1 to L3 and then R1 to R3. For number n the left code is 1064 + n
        // and the right code is 1067 + n, so L2 is 1066 and R2 is 1069. All left ones come first
        // here, where most other pairs alternate sides.
        Row(1065, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_tuoluoL1, byEnemyRule: true)); // level89_tuoluoL1
        Row(1066, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_tuoluoL2, byEnemyRule: true)); // level89_tuoluoL2
        Row(1067, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_tuoluoL3, byEnemyRule: true)); // level89_tuoluoL3
        Row(1068, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_tuoluoR1, byEnemyRule: true)); // level89_tuoluoR1
        Row(1069, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_tuoluoR2, byEnemyRule: true)); // level89_tuoluoR2
        Row(1070, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_tuoluoR3, byEnemyRule: true)); // level89_tuoluoR3
        Row(1071, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level89_shizhong3, byEnemyRule: true)); // level89_shizhong3
        // Swap is a pickup value on plain Ground, used by this code alone. As a Row entry it has
        // no second decision. Codes 1073 to 1089 are absent after it, so it ends the run that
        // began at 1021.
        Row(1072, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.Swap)); // Swap
        // NoAirBig is set as a pickup value, so this tile does have a pickup argument although its
        // name starts with No. Code that tests for a pickup by comparing with the default would
        // count it, and has to exclude this member by name if that is not wanted. The entry stands
        // alone, with 1091 to 1113 absent after it.
        Row(1090, new TileDecision(Tile.Type.Ground, pickup: Tile.PickupType.NoAirBig)); // NoPickupAirBig
        // Flagged run from 1114 to 1126, with the member prefix level_95 in lower case. Left and
        // right lions are separate members and no direction is given. Code 1127 is absent, after
        // which the same prefix continues from 1128 to 1131.
        Row(1114, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_meng_up, byEnemyRule: true)); // level_95_meng_up
        Row(1115, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_meng_down, byEnemyRule: true)); // level_95_meng_down
        Row(1116, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_baota, byEnemyRule: true)); // level_95_baota
        Row(1117, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_shizi_left, byEnemyRule: true)); // level_95_shizi_left
        Row(1118, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_shizi_right, byEnemyRule: true)); // level_95_shizi_right
        Row(1119, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_jiuguan, byEnemyRule: true)); // level_95_jiuguan
        Row(1120, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_huadeng, byEnemyRule: true)); // level_95_huadeng
        Row(1121, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_fu, byEnemyRule: true)); // level_95_fu
        Row(1122, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_jinli, byEnemyRule: true)); // level_95_jinli
        Row(1123, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_hengdeng, byEnemyRule: true)); // level_95_hengdeng
        Row(1124, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_long, byEnemyRule: true)); // level_95_long
        Row(1125, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_chenglou, byEnemyRule: true)); // level_95_chenglou
        Row(1126, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_gongdeng, byEnemyRule: true)); // level_95_gongdeng
        Row(1128, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_paizi, byEnemyRule: true)); // level_95_paizi
        Row(1129, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_xiaodeng, byEnemyRule: true)); // level_95_xiaodeng
        Row(1130, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_denglong_left, byEnemyRule: true)); // level_95_denglong_left
        Row(1131, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_denglong_right, byEnemyRule: true)); // level_95_denglong_right
        // The same group continues after the gap from 1132 to 1137. All entries with the level_95
        // prefix are flagged and differ by danger alone, so they carry no ground or direction that
        // could vary. Level_101 tiles follow without a gap at 1145.
        Row(1138, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_datuzi, byEnemyRule: true)); // level_95_datuzi
        Row(1139, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_hongbao_left, byEnemyRule: true)); // level_95_hongbao_left
        Row(1140, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_hongbao_right, byEnemyRule: true)); // level_95_hongbao_right
        Row(1141, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_gaolou, byEnemyRule: true)); // level_95_gaolou
        Row(1142, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_damen, byEnemyRule: true)); // level_95_damen
        Row(1143, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_shanzi, byEnemyRule: true)); // level_95_shanzi
        Row(1144, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_95_fengdeng, byEnemyRule: true)); // level_95_fengdeng
        // From here the names use level_101 in lower case for most tiles, but Level_101 with a
        // capital for SpaceTower at 1170 and for the tiles at 100001 to 100003. A search for this
        // group needs both spellings. Standing tiles are flagged, and the fragile and sliding
        // forms are not.
        Row(1145, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_ShuttleMachine, byEnemyRule: true)); // level_101_ShuttleMachine
        Row(1146, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_GiantGate, byEnemyRule: true)); // level_101_GiantGate
        Row(1147, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_Flyer, byEnemyRule: true)); // level_101_Flyer
        // The FragileColumn form sits directly after its base and uses the same danger,
        // level_101_Flyer. The flag is what drops out when the ground is given, so a condition
        // that requires byEnemyRule would match 1147 and skip 1148. The label's final 2 stands for
        // the fragile form here, not for a second danger.
        Row(1148, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.level_101_Flyer)); // level_101_Flyer2
        // Flagged entries from 1149 to 1156, one danger each. Rocket and BigRocket are separate
        // members, and the ball carts have one for each side, L first. SpaceVehicle at 1156 is the
        // base of the slider pair after it and has no FragileColumn form.
        Row(1149, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_Rocket, byEnemyRule: true)); // level_101_Rocket
        Row(1150, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_BigRocket, byEnemyRule: true)); // level_101_BigRocket
        Row(1151, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_DescentDeviceL, byEnemyRule: true)); // level_101_DescentDeviceL
        Row(1152, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_DescentDeviceR, byEnemyRule: true)); // level_101_DescentDeviceR
        Row(1153, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_SpaceStation, byEnemyRule: true)); // level_101_SpaceStation
        Row(1154, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_BallCart_L, byEnemyRule: true)); // level_101_BallCart_L
        Row(1155, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_BallCart_R, byEnemyRule: true)); // level_101_BallCart_R
        Row(1156, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_SpaceVehicle, byEnemyRule: true)); // level_101_SpaceVehicle
        // Left and Right sliders of the tile at 1156. The final 2 in the second label marks the
        // Right slider here, whereas at 1148 and 1160 it marks a FragileColumn tile. What a
        // numbered label means differs from family to family, and the arguments are the dependable
        // source.
        Row(1157, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_SpaceVehicleSlider, direction: Direction.Left)); // level_101_SpaceVehicleSlider
        Row(1158, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_SpaceVehicleSlider, direction: Direction.Right)); // level_101_SpaceVehicleSlider2
        // The elevator has a flagged base and a FragileColumn form but no slider. Families in this
        // group are thus incomplete in different ways: SpaceVehicle and UFO have sliders without a
        // fragile form, Flyer and SpaceElevator a fragile form without sliders, and SpaceTower
        // both.
        Row(1159, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_SpaceElevator, byEnemyRule: true)); // level_101_SpaceElevator
        Row(1160, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.level_101_SpaceElevator)); // level_101_SpaceElevator2
        Row(1161, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_Observatory, byEnemyRule: true)); // level_101_Observatory
        // The UFO base is flagged and its two sliders follow at once, Left then Right, sharing
        // level_101_UFOSlider. Level_101_UFO2 at 100003 is a different danger with a capital L and
        // is not a form of this tile. EnemyUFO at 118 and Level_129_UFO at 1471 are separate
        // values too.
        Row(1162, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_UFO, byEnemyRule: true)); // level_101_UFO
        Row(1163, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_UFOSlider, direction: Direction.Left)); // level_101_UFOSlider
        Row(1164, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_UFOSlider, direction: Direction.Right)); // level_101_UFOSlider2
        Row(1165, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_Satellite, byEnemyRule: true)); // level_101_Satellite
        Row(1166, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_Star, byEnemyRule: true)); // level_101_Star
        // AstronautA has the fragile form at 1168, while level_101_Astronaut at 1169 is another
        // danger without one. Since the names differ by a single letter, a slip between them would
        // compile and attach the fragile ground to the other figure.
        Row(1167, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_AstronautA, byEnemyRule: true)); // level_101_AstronautA
        Row(1168, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.level_101_AstronautA)); // level_101_AstronautA2
        Row(1169, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.level_101_Astronaut, byEnemyRule: true)); // level_101_Astronaut
        // The full four-part family in consecutive codes: 1170 is the flagged base, 1171 the same
        // danger on FragileColumn, and 1172 and 1173 the Slider danger facing Left and Right. The
        // label of 1171 includes Slider, but it has no direction and uses the base danger, so by
        // its arguments it is the fragile form.
        Row(1170, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_101_SpaceTower, byEnemyRule: true)); // Level_101_SpaceTower
        Row(1171, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Level_101_SpaceTower)); // Level_101_SpaceTowerSlider
        Row(1172, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_101_SpaceTowerSlider, direction: Direction.Left)); // Level_101_SpaceTowerSlider2
        Row(1173, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_101_SpaceTowerSlider, direction: Direction.Right)); // Level_101_SpaceTowerSlider3
        // The Spotlight of code 161 with the SecondFloor step. It lies far from the other
        // second-floor tiles, which end at 671, so such tiles cannot be found by a code range; the
        // after argument is the test that covers them all. Both neighbours in the table are more
        // than forty codes away.
        Row(1218, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Spotlight, after: DecisionAfter.SecondFloor)); // deng
        // Two flagged tiles five codes apart, Appear and Disappear, with numbers in the members
        // one lower than the codes. They are separate dangers, so the decision tells them apart
        // without the code. The numbers between them, 1379 to 1382, have no entries.
        Row(1378, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile_1377_General_Appear, byEnemyRule: true)); // Tile_1377_General_Appear
        Row(1383, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile_1382_General_Disappear, byEnemyRule: true)); // Tile_1382_General_Disappear
        // FallenJump is a danger on an Enemy tile, so the type is not Jump and byEnemyRule is left
        // out. The label gives nothing but the code. As an isolated entry, with gaps on both
        // sides, it is easily missed when the table is scanned by range.
        Row(1400, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.FallenJump)); // t1400
        // Flagged run from 1437 to 1455. Three of its tiles have further forms after 1455:
        // CDPlayer gets sliders, Tower a fragile form and sliders, and the two sided voice boxes a
        // fragile form each. Level_127_VoiceBox at 1451 without a side has none, so the three
        // voice box members are not interchangeable.
        Row(1437, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_CD, byEnemyRule: true)); // Level_127_CD
        Row(1438, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_CDPlayer, byEnemyRule: true)); // Level_127_CDPlayer
        Row(1439, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_Block, byEnemyRule: true)); // Level_127_Block
        Row(1440, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_Float, byEnemyRule: true)); // Level_127_Float
        Row(1441, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_TV, byEnemyRule: true)); // Level_127_TV
        Row(1442, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_Note1, byEnemyRule: true)); // Level_127_Note1
        Row(1443, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_Note2, byEnemyRule: true)); // Level_127_Note2
        Row(1444, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_RoadSign, byEnemyRule: true)); // Level_127_RoadSign
        // Road lights, voice boxes and drills store the side in the member name. Lights and drills
        // list L first, but the voice boxes list R at 1452 before L at 1453. The doors also have
        // two members, CloseDoor and OpenDoor, in that order, so the state is fixed by the code.
        Row(1445, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_RoadLight_L, byEnemyRule: true)); // Level_127_RoadLight_L
        Row(1446, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_RoadLight_R, byEnemyRule: true)); // Level_127_RoadLight_R
        Row(1447, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_CloseDoor, byEnemyRule: true)); // Level_127_CloseDoor
        Row(1448, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_OpenDoor, byEnemyRule: true)); // Level_127_OpenDoor
        Row(1449, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_Tower, byEnemyRule: true)); // Level_127_Tower
        Row(1450, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_SoundWave, byEnemyRule: true)); // Level_127_SoundWave
        Row(1451, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_VoiceBox, byEnemyRule: true)); // Level_127_VoiceBox
        Row(1452, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_VoiceBox_R, byEnemyRule: true)); // Level_127_VoiceBox_R
        Row(1453, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_VoiceBox_L, byEnemyRule: true)); // Level_127_VoiceBox_L
        Row(1454, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_DrillOut_L, byEnemyRule: true)); // Level_127_DrillOut_L
        Row(1455, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_DrillOut_R, byEnemyRule: true)); // Level_127_DrillOut_R
        // Sliders of Level_127_CDPlayer, whose flagged base is 1438. The slider member carries the
        // number 1437, one lower than the base code, and the labels CDPlayer2 and CDPlayer3
        // mention neither the slide nor the side. Direction gives Left for 1456 and Right for
        // 1457. Code 1458 is absent.
        Row(1456, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1437_Level_127_CDPlayerSlider, direction: Direction.Left)); // Level_127_CDPlayer2
        Row(1457, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1437_Level_127_CDPlayerSlider, direction: Direction.Right)); // Level_127_CDPlayer3
        // The tower family in order: FragileColumn with the base danger, then Left and Right
        // sliders with their own member. The base is 1449 and is flagged. The labels Tower2,
        // Tower3 and Tower4 thus stand for fragile, left and right, in that order, which is how
        // the numbers run for this tile.
        Row(1459, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Level_127_Tower)); // Level_127_Tower2
        Row(1460, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1448_Level_127_TowerSlider, direction: Direction.Left)); // Level_127_Tower3
        Row(1461, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1448_Level_127_TowerSlider, direction: Direction.Right)); // Level_127_Tower4
        // Fragile forms of the two sided voice boxes at 1452 and 1453, R first as in the base
        // pair. Their labels end in R1 and L2, but the numbers do not reach the decision: the
        // danger gives the side and FragileColumn gives the ground. There are no slider forms.
        Row(1462, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Level_127_VoiceBox_R)); // Level_127_VoiceBox_R1
        Row(1463, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Level_127_VoiceBox_L)); // Level_127_VoiceBox_L2
        // RoadSign2 is a danger of its own and not a form of Level_127_RoadSign at 1444: it is
        // flagged like a base tile and has neither a ground nor a direction. The final 2 belongs
        // to the enum member here, while in labels such as Level_127_Tower2 it appears in the
        // label only.
        Row(1464, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_127_RoadSign2, byEnemyRule: true)); // Level_127_RoadSign2
        // Flagged run from 1470 to 1479, one danger each, after a gap from 1465 to 1469.
        // RandomDoor_DownLeft at 1476 has its counterpart DownRight at 1491, and OpenDoor at 1477
        // has CloseDoor at 1483, so related tiles are spread over the group.
        Row(1470, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_SpaceShip, byEnemyRule: true)); // Level_129_SpaceShip
        Row(1471, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_UFO, byEnemyRule: true)); // Level_129_UFO
        Row(1472, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Rocket, byEnemyRule: true)); // Level_129_Rocket
        Row(1473, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Robot, byEnemyRule: true)); // Level_129_Robot
        Row(1474, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_OpenBox, byEnemyRule: true)); // Level_129_OpenBox
        Row(1475, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Brand, byEnemyRule: true)); // Level_129_Brand
        Row(1476, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_RandomDoor_DownLeft, byEnemyRule: true)); // Level_129_RandomDoor_DownLeft
        Row(1477, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_OpenDoor, byEnemyRule: true)); // Level_129_OpenDoor
        Row(1478, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Rope, byEnemyRule: true)); // Level_129_Rope
        Row(1479, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Block, byEnemyRule: true)); // Level_129_Block
        // Left and Right sliders of the tile at 1479, sharing one danger. The member starts with
        // Enemy_1478, the base code minus one, while the base member Level_129_Block has no
        // number. Unlike many other slider pairs, these labels do state the side.
        Row(1480, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1478_Level_129_BlockSlider, direction: Direction.Left)); // Enemy_1478_Level_129_BlockSliderLeft
        Row(1481, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1478_Level_129_BlockSlider, direction: Direction.Right)); // Enemy_1478_Level_129_BlockSliderRight
        // Flagged entries up to 1487 and, after the missing 1488, on to 1491. TwoLaser and Laser
        // are two members at 1482 and 1487, and the rocker arms run Right then Left. The member
        // huojianpao at 1490 has no prefix, so a search for Level_129 leaves it out.
        Row(1482, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_TwoLaser, byEnemyRule: true)); // Level_129_TwoLaser
        Row(1483, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_CloseDoor, byEnemyRule: true)); // Level_129_CloseDoor
        Row(1484, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_LaunchBox, byEnemyRule: true)); // Level_129_LaunchBox
        Row(1485, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_RockerArm_Right, byEnemyRule: true)); // Level_129_RockerArm_Right
        Row(1486, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_RockerArm_Left, byEnemyRule: true)); // Level_129_RockerArm_Left
        Row(1487, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Laser, byEnemyRule: true)); // Level_129_Laser
        Row(1489, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Claw, byEnemyRule: true)); // Level_129_Claw
        Row(1490, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.huojianpao, byEnemyRule: true)); // huojianpao
        Row(1491, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_RandomDoor_DownRight, byEnemyRule: true)); // Level_129_RandomDoor_DownRight
        // In this group the number in the danger member is the tile code minus one, for example
        // Enemy_1491_Level_133_Cello_R at 1492. Slider members are the exception, since both codes
        // of a pair share one member that carries the number of the base tile. The first argument
        // stays the reference for the code.
        Row(1492, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1491_Level_133_Cello_R, byEnemyRule: true)); // Enemy_1491_Level_133_Cello_R
        Row(1493, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1492_Level_133_Cello_L, byEnemyRule: true)); // Enemy_1492_Level_133_Cello_L
        Row(1494, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1493_Level_133_Pendant, byEnemyRule: true)); // Enemy_1493_Level_133_Pendant
        Row(1495, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1494_Level_133_Mirror, byEnemyRule: true)); // Enemy_1494_Level_133_Mirror
        Row(1496, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1495_Level_133_Mask, byEnemyRule: true)); // Enemy_1495_Level_133_Mask
        Row(1497, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1496_Level_133_SkeletonPillar, byEnemyRule: true)); // Enemy_1496_Level_133_SkeletonPillar
        // Sliders of the flagged tile at 1497. Both use the member with number 1496, so here the
        // number is two lower than code 1498 and three lower than 1499. Left and Right come from
        // direction, and the label's final 2 marks Right.
        Row(1498, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1496_Level_133_SkeletonPillarSlider, direction: Direction.Left)); // Enemy_1496_Level_133_SkeletonPillarSlider
        Row(1499, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1496_Level_133_SkeletonPillarSlider, direction: Direction.Right)); // Enemy_1496_Level_133_SkeletonPillarSlider2
        // Flagged entries with the number back at one below the code. The couple has R at 1500 and
        // L at 1501, and the doors are CloseDoor at 1504 before OpenDoor at 1505. Level_127 lists
        // its doors in the same order, while the group at 1520 gives its closing door first and
        // the one at 1693 its opening door.
        Row(1500, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1499_Level_133_Couple_R, byEnemyRule: true)); // Enemy_1499_Level_133_Couple_R
        Row(1501, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1500_Level_133_Couple_L, byEnemyRule: true)); // Enemy_1500_Level_133_Couple_L
        Row(1502, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1501_Level_133_Screen, byEnemyRule: true)); // Enemy_1501_Level_133_Screen
        Row(1503, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1502_Level_133_Harp, byEnemyRule: true)); // Enemy_1502_Level_133_Harp
        Row(1504, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1503_Level_133_CloseDoor, byEnemyRule: true)); // Enemy_1503_Level_133_CloseDoor
        Row(1505, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1504_Level_133_OpenDoor, byEnemyRule: true)); // Enemy_1504_Level_133_OpenDoor
        Row(1506, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1505_Level_133_MusicBox, byEnemyRule: true)); // Enemy_1505_Level_133_MusicBox
        // Slider pair for the music box at 1506, with the member number taken from the base. The
        // base is flagged, the sliders are not, and there is no FragileColumn form. The skeleton
        // pillar at 1497 has the same three-part set, so both families fill three consecutive
        // codes.
        Row(1507, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1505_Level_133_MusicBoxSlider, direction: Direction.Left)); // Enemy_1505_Level_133_MusicBoxSlider
        Row(1508, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1505_Level_133_MusicBoxSlider, direction: Direction.Right)); // Enemy_1505_Level_133_MusicBoxSlider2
        Row(1509, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1508_Level_133_Stair, byEnemyRule: true)); // Enemy_1508_Level_133_Stair
        Row(1510, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1509_Level_133_Block, byEnemyRule: true)); // Enemy_1509_Level_133_Block
        Row(1511, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1510_Level_133_SkeletonHead, byEnemyRule: true)); // Enemy_1510_Level_133_SkeletonHead
        // Four entries that return to the Level_129 prefix after the Level_133 block, so that
        // group occupies two ranges: 1470 to 1491 and 1512 to 1515. The Appear pair runs L then R,
        // each with its own danger and the flag set.
        Row(1512, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_WalkRobot, byEnemyRule: true)); // Level_129_WalkRobot
        Row(1513, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Wave, byEnemyRule: true)); // Level_129_Wave
        Row(1514, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Appear_L, byEnemyRule: true)); // Level_129_Appear_L
        Row(1515, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_129_Appear_R, byEnemyRule: true)); // Level_129_Appear_R
        // The numbers in the following member names are far from their codes: 1516 selects a
        // member with 1563, and 1521 one with 1567. Some of these numbers are also real codes of
        // other tiles, since 1564 is an entry of its own with Enemy_1564_Level_136_ZheDie, while
        // Enemy_1564_Level_137_CoolMoon belongs to 1517. A number read from a name must not be
        // used as a code.
        Row(1516, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1563_Level_137_SunSky02, byEnemyRule: true)); // Enemy_1563_Level_137_SunSky02
        Row(1517, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1564_Level_137_CoolMoon, byEnemyRule: true)); // Enemy_1564_Level_137_CoolMoon
        Row(1518, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1565_Level_137_MoonSky, byEnemyRule: true)); // Enemy_1565_Level_137_MoonSky
        Row(1519, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1566_Level_137_RiseMoon, byEnemyRule: true)); // Enemy_1566_Level_137_RiseMoon
        Row(1520, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1568_Level_137_CloseDoorMoon, byEnemyRule: true)); // Enemy_1568_Level_137_CloseDoorMoon
        Row(1521, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1567_Level_137_OpenDoorMoon, byEnemyRule: true)); // Enemy_1567_Level_137_OpenDoorMoon
        Row(1522, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1569_Level_137_RiseMoon02, byEnemyRule: true)); // Enemy_1569_Level_137_RiseMoon02
        // Sliders of the tile at 1522, Left then Right, sharing one danger member. The labels end
        // in _1 and _2 without naming a slide. The base at 1522 is flagged, and as elsewhere the
        // forms with a direction leave the flag out.
        Row(1523, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1569_Level_137_RiseMoon02Slider, direction: Direction.Left)); // Enemy_1569_Level_137_RiseMoon02_1
        Row(1524, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1569_Level_137_RiseMoon02Slider, direction: Direction.Right)); // Enemy_1569_Level_137_RiseMoon02_2
        Row(1525, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1572_Level_137_RoadLight, byEnemyRule: true)); // Enemy_1572_Level_137_RoadLight
        // The flag pair and the two swinging tiles keep the side in the member, but in different
        // order: Qizi_R comes before QiZi_L, while YaoBai_L comes before YaoBai_R. The capital Z
        // in QiZi_L is the spelling of that member alone, and the compiler requires it.
        Row(1526, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1573_Level_137_Qizi_R, byEnemyRule: true)); // Enemy_1573_Level_137_Qizi_R
        Row(1527, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1574_Level_137_QiZi_L, byEnemyRule: true)); // Enemy_1574_Level_137_QiZi_L
        Row(1528, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1575_Level_137_YaoBai_L, byEnemyRule: true)); // Enemy_1575_Level_137_YaoBai_L
        // Fragile forms placed directly after their own base: 1529 repeats the danger of 1528 with
        // FragileColumn, and 1531 that of 1530. The side is therefore kept by the danger while the
        // ground changes. In the voice box family at 1462 and 1463 the two bases come first and
        // the fragile forms follow later.
        Row(1529, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_1575_Level_137_YaoBai_L)); // Enemy_1575_Level_137_YaoBai_L2
        Row(1530, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1577_Level_137_YaoBai_R, byEnemyRule: true)); // Enemy_1577_Level_137_YaoBai_R
        Row(1531, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_1577_Level_137_YaoBai_R)); // Enemy_1577_Level_137_YaoBai_R2
        Row(1532, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1579_Level_137_Pillar, byEnemyRule: true)); // Enemy_1579_Level_137_Pillar
        // From 1533 to 1554 the number in the member is again the code minus one. Codes 1538, 1543
        // and 1546 are missing, and so are the matching member numbers 1537, 1542 and 1545, so the
        // offset stays at one across the gaps. All entries in this range are flagged.
        Row(1533, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1532_Level_136_2024hezi, byEnemyRule: true)); // Enemy_1532_Level_136_2024hezi
        Row(1534, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1533_Level_136_Caiqi, byEnemyRule: true)); // Enemy_1533_Level_136_Caiqi
        Row(1535, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1534_Level_136_DengLong, byEnemyRule: true)); // Enemy_1534_Level_136_DengLong
        Row(1536, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1535_Level_136_Dunzi, byEnemyRule: true)); // Enemy_1535_Level_136_Dunzi
        Row(1537, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1536_Level_136_HeZiDui, byEnemyRule: true)); // Enemy_1536_Level_136_HeZiDui
        Row(1539, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1538_Level_136_KongZhong, byEnemyRule: true)); // Enemy_1538_Level_136_KongZhong
        Row(1540, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1539_Level_136_LingDang, byEnemyRule: true)); // Enemy_1539_Level_136_LingDang
        Row(1541, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1540_Level_136_CloseDoor, byEnemyRule: true)); // Enemy_1540_Level_136_CloseDoor
        Row(1542, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1541_Level_136_OpenDoor, byEnemyRule: true)); // Enemy_1541_Level_136_OpenDoor
        Row(1544, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1543_Level_136_Shu, byEnemyRule: true)); // Enemy_1543_Level_136_Shu
        Row(1545, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1544_Level_136_ShuiDiL, byEnemyRule: true)); // Enemy_1544_Level_136_ShuiDiL
        Row(1547, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1546_Level_136_Ta, byEnemyRule: true)); // Enemy_1546_Level_136_Ta
        Row(1548, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1547_Level_136_TuoWeiXingL, byEnemyRule: true)); // Enemy_1547_Level_136_TuoWeiXingL
        Row(1549, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1548_Level_136_TuoWeiXingR, byEnemyRule: true)); // Enemy_1548_Level_136_TuoWeiXingR
        Row(1550, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1549_Level_136_XiaLuoQiu, byEnemyRule: true)); // Enemy_1549_Level_136_XiaLuoQiu
        Row(1551, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1550_Level_136_XiaoTa, byEnemyRule: true)); // Enemy_1550_Level_136_XiaoTa
        Row(1552, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1551_Level_136_XingXing, byEnemyRule: true)); // Enemy_1551_Level_136_XingXing
        Row(1553, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1552_Level_136_XingXingCi, byEnemyRule: true)); // Enemy_1552_Level_136_XingXingCi
        Row(1554, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1553_Level_136_YeZi, byEnemyRule: true)); // Enemy_1553_Level_136_YeZi
        // Sliders of the tile at 1536, whose number 1535 they carry. They lie more than twenty
        // codes behind their base, after the missing 1555 and 1556. Left is 1557 and Right is
        // 1558; the labels differ by the final 2 alone.
        Row(1557, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1535_Level_136_DunziSlider, direction: Direction.Left)); // Enemy_1535_Level_136_DunziSlider
        Row(1558, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1535_Level_136_DunziSlider, direction: Direction.Right)); // Enemy_1535_Level_136_DunziSlider2
        // After the two sliders the offset between code and member number grows to two: 1559
        // selects a member with 1557, and 1562 one with 1560. A conversion that subtracts one
        // would point at the slider codes 1557 and 1558 or at the wrong neighbour.
        Row(1559, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1557_Level_136_GeZiQun, byEnemyRule: true)); // Enemy_1557_Level_136_GeZiQun
        Row(1560, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1558_Level_136_FiewWork2024, byEnemyRule: true)); // Enemy_1558_Level_136_FiewWork2024
        Row(1561, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1559_Level_136_Lihua, byEnemyRule: true)); // Enemy_1559_Level_136_Lihua
        Row(1562, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1560_Level_136_Lihua01, byEnemyRule: true)); // Enemy_1560_Level_136_Lihua01
        // Codes 1563 to 1567 mix several numbering styles. 1563 selects a member with 1580, 1564
        // and 1567 match their own code, and the two drawer tiles have no number at all. The
        // entries are all flagged, so the danger is the one field that varies.
        Row(1563, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1580_Level_137_DunZi, byEnemyRule: true)); // Enemy_1580_Level_137_DunZi
        Row(1564, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1564_Level_136_ZheDie, byEnemyRule: true)); // Enemy_1564_Level_136_ZheDie
        Row(1565, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_Level134_DrawersR, byEnemyRule: true)); // Enemy_Level134_DrawersR
        Row(1566, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_Level134_DrawersR2, byEnemyRule: true)); // Enemy_Level134_DrawersR2
        Row(1567, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1567_Level_136_XueRen, byEnemyRule: true)); // Enemy_1567_Level_136_XueRen
        // Four flagged tiles in which the member number equals the tile code, after a gap from
        // 1568 to 1618. They form two pairs, Rotate and Swing, each R before L, with the side in
        // the danger and direction at its default.
        Row(1619, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile_1619_Level_142_Rotate_R, byEnemyRule: true)); // Tile_1619_Level_142_Rotate_R
        Row(1620, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile_1620_Level_142_Rotate_L, byEnemyRule: true)); // Tile_1620_Level_142_Rotate_L
        Row(1621, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile_1621_Level_142_Swing_R, byEnemyRule: true)); // Tile_1621_Level_142_Swing_R
        Row(1622, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile_1622_Level_142_Swing_L, byEnemyRule: true)); // Tile_1622_Level_142_Swing_L
        // From 1677 on the member number equals the code for standing tiles. BaiZhong has an
        // unmarked member at 1677 and an R member at 1678, with no L member, while the rolling
        // tiles at 1681 and 1682 have L and R. An unmarked name can thus stand for one side of a
        // pair, and just the entry shows which member a code uses.
        Row(1677, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1677_Level_148_BaiZhong, byEnemyRule: true)); // Enemy_1677_Level_148_BaiZhong
        Row(1678, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1678_Level_148_BaiZhong_R, byEnemyRule: true)); // Enemy_1678_Level_148_BaiZhong_R
        Row(1679, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1679_Level_148_Pillar01, byEnemyRule: true)); // Enemy_1679_Level_148_Pillar01
        Row(1680, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1680_Level_148_YaoBai_R, byEnemyRule: true)); // Enemy_1680_Level_148_YaoBai_R
        Row(1681, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1681_Level_148_GunLun_L, byEnemyRule: true)); // Enemy_1681_Level_148_GunLun_L
        Row(1682, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1682_Level_148_GunLun_R, byEnemyRule: true)); // Enemy_1682_Level_148_GunLun_R
        Row(1683, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1683_Level_148_KongZhang, byEnemyRule: true)); // Enemy_1683_Level_148_KongZhang
        Row(1684, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1684_Level_148_LuoXia, byEnemyRule: true)); // Enemy_1684_Level_148_LuoXia
        Row(1685, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1685_Level_148_LuoXiaZaKai, byEnemyRule: true)); // Enemy_1685_Level_148_LuoXiaZaKai
        // Code 1686 is absent, so this run starts at 1687. Enemy_1688_Level_148_DunZi is the
        // flagged base of the three entries after it. PoSuiDunZi at 1687 contains the same word
        // but is its own danger and has no further forms.
        Row(1687, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1687_Level_148_PoSuiDunZi, byEnemyRule: true)); // Enemy_1687_Level_148_PoSuiDunZi
        Row(1688, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1688_Level_148_DunZi, byEnemyRule: true)); // Enemy_1688_Level_148_DunZi
        // Together with the base at 1688 this is a complete family in four consecutive codes:
        // flagged base, FragileColumn with the same danger, slider Left, slider Right. The member
        // number stays at 1688 in all four, so it names the base and not the code. The families at
        // 1697 and 1701 have the same layout.
        Row(1689, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_1688_Level_148_DunZi)); // Enemy_1688_Level_148_DunZi2
        Row(1690, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1688_Level_148_DunZiSlider, direction: Direction.Left)); // Enemy_1688_Level_148_DunZiSlider
        Row(1691, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1688_Level_148_DunZiSlider, direction: Direction.Right)); // Enemy_1688_Level_148_DunZiSlider2
        // Doors and pillar with one danger each. OpenDoor at 1693 and CloseDoor at 1695 are
        // flagged enemies, but the tile between them, 1694, is a Bean, so a range over the three
        // doors has to accept both types.
        Row(1692, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1692_Level_148_RisePillar, byEnemyRule: true)); // Enemy_1692_Level_148_RisePillar
        Row(1693, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1693_Level_148_OpenDoor, byEnemyRule: true)); // Enemy_1693_Level_148_OpenDoor
        // The danger member begins with Enemy, but the type passed is Bean and the flag is not
        // set. Enemy_1706_Level_148_Key is built the same way. The prefix of the member is thus no
        // evidence of the type, and a handler that first filters on Tile.Type.Enemy would not see
        // either of them.
        Row(1694, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Enemy_1694_Level_148_FourGridDoor)); // Enemy_1694_Level_148_FourGridDoor
        Row(1695, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1695_Level_148_CloseDoor, byEnemyRule: true)); // Enemy_1695_Level_148_CloseDoor
        // XuanZhuan at 1696 stands alone, while XuanZhuan02 at 1697 and XuanZhuan03 at 1701 each
        // head a family of four. In those, adding 1 gives the fragile form, 2 the left slider and
        // 3 the right slider: 1697 leads to 1700 for Right, and 1701 to 1704.
        Row(1696, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1696_Level_148_XuanZhuan, byEnemyRule: true)); // Enemy_1696_Level_148_XuanZhuan
        Row(1697, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1697_Level_148_XuanZhuan02, byEnemyRule: true)); // Enemy_1697_Level_148_XuanZhuan02
        // The label says XuanZhuan03, but the danger is that of XuanZhuan02 with FragileColumn
        // added. The danger member named XuanZhuan03 belongs to code 1701. Labels in this family
        // count forms, while the number in the danger member identifies the tile, so the two must
        // not be matched by text.
        Row(1698, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_1697_Level_148_XuanZhuan02)); // Enemy_1697_Level_148_XuanZhuan03
        Row(1699, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1697_Level_148_XuanZhuan02Slider, direction: Direction.Left)); // Enemy_1697_Level_148_XuanZhuan02Slider
        Row(1700, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1697_Level_148_XuanZhuan02Slider, direction: Direction.Right)); // Enemy_1697_Level_148_XuanZhuan02Slider2
        Row(1701, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1701_Level_148_XuanZhuan03, byEnemyRule: true)); // Enemy_1701_Level_148_XuanZhuan03
        Row(1702, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_1701_Level_148_XuanZhuan03)); // Enemy_1701_Level_148_XuanZhuan04
        Row(1703, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1701_Level_148_XuanZhuan03Slider, direction: Direction.Left)); // Enemy_1701_Level_148_XuanZhuan03Slider
        Row(1704, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1701_Level_148_XuanZhuan03Slider, direction: Direction.Right)); // Enemy_1701_Level_148_XuanZhuan03Slider2
        // Four entries close the group: three flagged enemies and, at 1706, a Bean with its own
        // danger. Enemy_1705_Level_148_YaoBai has no side in its name and is separate from the R
        // member at 1680. Codes 1709 to 1712 are absent afterwards.
        Row(1705, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1705_Level_148_YaoBai, byEnemyRule: true)); // Enemy_1705_Level_148_YaoBai
        Row(1706, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.Enemy_1706_Level_148_Key)); // Enemy_1706_Level_148_Key
        Row(1707, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1707_Level_148_XuanZhuanZhong, byEnemyRule: true)); // Enemy_1707_Level_148_XuanZhuanZhong
        Row(1708, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Tile_1708_Level_148_PoSui, byEnemyRule: true)); // Tile_1708_Level_148_PoSui
        // Seventeen flagged entries from 1713 to 1729 with the code repeated in the member name.
        // Here a name can be checked against its code at a glance, and a mismatch would show a
        // slip. The check stops working at 1730, where the danger is taken from another tile.
        Row(1713, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1713_Level_151_aixinhezi, byEnemyRule: true)); // Enemy_1713_Level_151_aixinhezi
        Row(1714, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1714_Level_151_gongjian_1, byEnemyRule: true)); // Enemy_1714_Level_151_gongjian_1
        Row(1715, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1715_Level_151_gongjian_2, byEnemyRule: true)); // Enemy_1715_Level_151_gongjian_2
        Row(1716, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1716_Level_151_aixinsuo, byEnemyRule: true)); // Enemy_1716_Level_151_aixinsuo
        Row(1717, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1717_Level_151_shengmen, byEnemyRule: true)); // Enemy_1717_Level_151_shengmen
        Row(1718, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1718_Level_151_simen, byEnemyRule: true)); // Enemy_1718_Level_151_simen
        Row(1719, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1719_Level_151_huapen, byEnemyRule: true)); // Enemy_1719_Level_151_huapen
        Row(1720, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1720_Level_151_huashu, byEnemyRule: true)); // Enemy_1720_Level_151_huashu
        Row(1721, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1721_Level_151_hudie, byEnemyRule: true)); // Enemy_1721_Level_151_hudie
        Row(1722, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1722_Level_151_qin, byEnemyRule: true)); // Enemy_1722_Level_151_qin
        Row(1723, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1723_Level_151_shoufengqin, byEnemyRule: true)); // Enemy_1723_Level_151_shoufengqin
        Row(1724, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1724_Level_151_tiane, byEnemyRule: true)); // Enemy_1724_Level_151_tiane
        Row(1725, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1725_Level_151_xianhemen_up, byEnemyRule: true)); // Enemy_1725_Level_151_xianhemen_up
        Row(1726, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1726_Level_151_xianhemen_down, byEnemyRule: true)); // Enemy_1726_Level_151_xianhemen_down
        Row(1727, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1727_Level_151_xiaoguai, byEnemyRule: true)); // Enemy_1727_Level_151_xiaoguai
        Row(1728, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1728_Level_151_yinfujiubei, byEnemyRule: true)); // Enemy_1728_Level_151_yinfujiubei
        Row(1729, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1729_Level_151_zuanshihezi, byEnemyRule: true)); // Enemy_1729_Level_151_zuanshihezi
        // The fragile form of the tile at 1720, ten codes behind its base. It repeats
        // Enemy_1720_Level_151_huashu with FragileColumn and leaves the flag out. There is no
        // slider for this danger, while the next tile, 1731, has sliders and no fragile form.
        Row(1730, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_1720_Level_151_huashu)); // Enemy_1720_Level_151_huashu2
        // Base and slider pair in three consecutive codes. The slider member adds Slider to the
        // base name and keeps the number 1731 for both sides, so 1732 and 1733 differ by direction
        // alone.
        Row(1731, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1731_Level_151_dunzi, byEnemyRule: true)); // Enemy_1731_Level_151_dunzi
        Row(1732, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1731_Level_151_dunziSlider, direction: Direction.Left)); // Enemy_1731_Level_151_dunziSlider
        Row(1733, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1731_Level_151_dunziSlider, direction: Direction.Right)); // Enemy_1731_Level_151_dunziSlider2
        // Flagged entries up to 1740, with 1735 missing. The gate halves are L and R members at
        // 1736 and 1737. Level_152 follows directly on Level_151 in the codes, so the change of
        // group shows in the names and not as a gap.
        Row(1734, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1734_Level_152_baoxiang, byEnemyRule: true)); // Enemy_1734_Level_152_baoxiang
        Row(1736, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1736_Level_152_damenL, byEnemyRule: true)); // Enemy_1736_Level_152_damenL
        Row(1737, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1737_Level_152_damenR, byEnemyRule: true)); // Enemy_1737_Level_152_damenR
        Row(1738, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1738_Level_152_dianwang, byEnemyRule: true)); // Enemy_1738_Level_152_dianwang
        Row(1739, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1739_Level_152_hezi, byEnemyRule: true)); // Enemy_1739_Level_152_hezi
        Row(1740, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1740_Level_152_jiezhi, byEnemyRule: true)); // Enemy_1740_Level_152_jiezhi
        Row(1741, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1742_Level_152_juanzhouR, byEnemyRule: true)); // Enemy_1742_Level_152_juanzhouR
        Row(1742, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1742_Level_152_juanzhouR)); // Enemy_1742_Level_152_juanzhouL
        // Flagged entries from 1743 to 1757, without 1745. The random boxes run L, M, R at 1749 to
        // 1751. The lights use the same three letters but are split: L is 1754, while M and R are
        // 1763 and 1764.
        Row(1743, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1743_Level_152_kongzhong, byEnemyRule: true)); // Enemy_1743_Level_152_kongzhong
        Row(1744, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1744_Level_152_maozi, byEnemyRule: true)); // Enemy_1744_Level_152_maozi
        Row(1746, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1746_Level_152_ren_gun, byEnemyRule: true)); // Enemy_1746_Level_152_ren_gun
        Row(1747, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1747_Level_152_shengmen, byEnemyRule: true)); // Enemy_1747_Level_152_shengmen
        Row(1748, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1748_Level_152_simen, byEnemyRule: true)); // Enemy_1748_Level_152_simen
        Row(1749, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1749_Level_152_suijixiangL, byEnemyRule: true)); // Enemy_1749_Level_152_suijixiangL
        Row(1750, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1750_Level_152_suijixiangM, byEnemyRule: true)); // Enemy_1750_Level_152_suijixiangM
        Row(1751, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1751_Level_152_suijixiangR, byEnemyRule: true)); // Enemy_1751_Level_152_suijixiangR
        Row(1752, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1752_Level_152_tanhuang, byEnemyRule: true)); // Enemy_1752_Level_152_tanhuang
        // This flagged tile is the base for the slider pair at 1759 and 1760. It is the only
        // danger in its run that has further forms, and no FragileColumn version is entered for
        // it. The bomb at 1755 is a different member and stands alone.
        Row(1753, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1753_Level_152_tnt, byEnemyRule: true)); // Enemy_1753_Level_152_tnt
        Row(1754, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1754_Level_152_zhaomingL, byEnemyRule: true)); // Enemy_1754_Level_152_zhaomingL
        Row(1755, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1755_Level_152_zhayao, byEnemyRule: true)); // Enemy_1755_Level_152_zhayao
        Row(1756, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1756_Level_152_zhongbiao, byEnemyRule: true)); // Enemy_1756_Level_152_zhongbiao
        Row(1757, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1757_Level_152_zuanshi, byEnemyRule: true)); // Enemy_1757_Level_152_zuanshi
        // The sliders of the tile at 1753, Right before Left, which is the reverse of the pair at
        // 1732 and 1733. Code 1758 is missing before them, and 1761 and 1762 after them. The base
        // number 1753 stays in the shared member, so the number says nothing about these two
        // codes.
        Row(1759, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1753_Level_152_tntSlider, direction: Direction.Right)); // Enemy_1753_Level_152_tntSlider
        Row(1760, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1753_Level_152_tntSlider, direction: Direction.Left)); // Enemy_1753_Level_152_tntSlider2
        // The M and R members of the lights whose L member is at 1754. All three are flagged and
        // separate dangers, so handling them together means listing three members from two places.
        // After 1764 there is a long gap up to 2091.
        Row(1763, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1763_Level_152_zhaomingM, byEnemyRule: true)); // Enemy_1763_Level_152_zhaomingM
        Row(1764, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_1764_Level_152_zhaomingR, byEnemyRule: true)); // Enemy_1764_Level_152_zhaomingR
        // Flagged entries from 2091 to 2102 with member numbers equal to the codes. DunZi and
        // DunZi02 are two base tiles, and both have a complete set of further forms at 2103 to
        // 2108, placed after the eight GuanDao members and not next to the bases.
        Row(2091, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2091_Level_182_DunZi, byEnemyRule: true)); // Enemy_2091_Level_182_DunZi
        Row(2092, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2092_Level_182_DunZi02, byEnemyRule: true)); // Enemy_2092_Level_182_DunZi02
        Row(2093, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2093_Level_182_OpenDoor, byEnemyRule: true)); // Enemy_2093_Level_182_OpenDoor
        Row(2094, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2094_Level_182_CloseDoor, byEnemyRule: true)); // Enemy_2094_Level_182_CloseDoor
        // The code is 2094 plus the number at the end of the name, so GuanDao1 is 2095 and
        // GuanDao8 is 2102. Each number is a danger of its own.
        // Enemy_2109_Level_182_GuanDao2_Right is a ninth member outside this formula.
        Row(2095, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2095_Level_182_GuanDao1, byEnemyRule: true)); // Enemy_2095_Level_182_GuanDao1
        Row(2096, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2096_Level_182_GuanDao2, byEnemyRule: true)); // Enemy_2096_Level_182_GuanDao2
        Row(2097, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2097_Level_182_GuanDao3, byEnemyRule: true)); // Enemy_2097_Level_182_GuanDao3
        Row(2098, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2098_Level_182_GuanDao4, byEnemyRule: true)); // Enemy_2098_Level_182_GuanDao4
        Row(2099, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2099_Level_182_GuanDao5, byEnemyRule: true)); // Enemy_2099_Level_182_GuanDao5
        Row(2100, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2100_Level_182_GuanDao6, byEnemyRule: true)); // Enemy_2100_Level_182_GuanDao6
        Row(2101, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2101_Level_182_GuanDao7, byEnemyRule: true)); // Enemy_2101_Level_182_GuanDao7
        Row(2102, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2102_Level_182_GuanDao8, byEnemyRule: true)); // Enemy_2102_Level_182_GuanDao8
        // Two sets of three forms for the bases 2091 and 2092: FragileColumn, slider Left, slider
        // Right. Adding 3 moves from the first tile to the second, so 2104 and 2107 are both left
        // sliders. The label DunZi022 is the fragile form of DunZi02, the final 2 being added to a
        // name that already ends in 2.
        Row(2103, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_2091_Level_182_DunZi)); // Enemy_2091_Level_182_DunZi2
        Row(2104, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2091_Level_182_DunZiSlider, direction: Direction.Left)); // Enemy_2091_Level_182_DunZiSlider
        Row(2105, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2091_Level_182_DunZiSlider, direction: Direction.Right)); // Enemy_2091_Level_182_DunZiSlider2
        Row(2106, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_2092_Level_182_DunZi02)); // Enemy_2092_Level_182_DunZi022
        Row(2107, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2092_Level_182_DunZi02Slider, direction: Direction.Left)); // Enemy_2092_Level_182_DunZi02Slider
        Row(2108, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2092_Level_182_DunZi02Slider, direction: Direction.Right)); // Enemy_2092_Level_182_DunZi02Slider2
        // The Right form of GuanDao2 is a flagged danger of its own, with the side in the name and
        // no direction. The other GuanDao members have no such counterpart. It ends the group, and
        // the next entry is 2163.
        Row(2109, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2109_Level_182_GuanDao2_Right, byEnemyRule: true)); // Enemy_2109_Level_182_GuanDao2_Right
        // These two share the Level_151 words qin and shoufengqin with codes 1722 and 1723, but
        // they are different danger members with their own numbers. The decisions therefore
        // differ, and handling added for the earlier pair does not extend to 2163 and 2164 unless
        // these members are listed too.
        Row(2163, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2163_Level_151_qin, byEnemyRule: true)); // Enemy_2163_Level_151_qin
        Row(2164, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2164_Level_151_shoufengqin, byEnemyRule: true)); // Enemy_2164_Level_151_shoufengqin
        // Flagged entries from 2236 to 2251, with 2247 missing. Two numbered gates exist in two
        // versions: shengmen1 and simen1 at 2244 and 2245, and shengmen2 and simen2 at 2250 and
        // 2251. Other endings such as jingyu12 or tree2 have no matching member with another
        // number in the table.
        Row(2236, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2236_Level_201_dengta1, byEnemyRule: true)); // Enemy_2236_Level_201_dengta1
        Row(2237, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2237_Level_201_haixing1, byEnemyRule: true)); // Enemy_2237_Level_201_haixing1
        Row(2238, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2238_Level_201_jingyu_mid_anm, byEnemyRule: true)); // Enemy_2238_Level_201_jingyu_mid_anm
        Row(2239, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2239_Level_201_jingyu12, byEnemyRule: true)); // Enemy_2239_Level_201_jingyu12
        Row(2240, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2240_Level_201_kongzhang2, byEnemyRule: true)); // Enemy_2240_Level_201_kongzhang2
        Row(2241, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2241_Level_201_ludeng1, byEnemyRule: true)); // Enemy_2241_Level_201_ludeng1
        Row(2242, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2242_Level_201_niao_kz1, byEnemyRule: true)); // Enemy_2242_Level_201_niao_kz1
        Row(2243, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2243_Level_201_pangxie1, byEnemyRule: true)); // Enemy_2243_Level_201_pangxie1
        Row(2244, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2244_Level_201_shengmen1, byEnemyRule: true)); // Enemy_2244_Level_201_shengmen1
        Row(2245, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2245_Level_201_simen1, byEnemyRule: true)); // Enemy_2245_Level_201_simen1
        Row(2246, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2246_Level_201_tree2, byEnemyRule: true)); // Enemy_2246_Level_201_tree2
        Row(2248, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2248_Level_201_wanfa_jian, byEnemyRule: true)); // Enemy_2248_Level_201_wanfa_jian
        Row(2249, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2249_Level_201_xiaoyuyou2, byEnemyRule: true)); // Enemy_2249_Level_201_xiaoyuyou2
        Row(2250, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2250_Level_201_shengmen2, byEnemyRule: true)); // Enemy_2250_Level_201_shengmen2
        Row(2251, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2251_Level_201_simen2, byEnemyRule: true)); // Enemy_2251_Level_201_simen2
        // Sixteen flagged entries from 2252 to 2267 with member numbers equal to the codes. The
        // Level_200 tiles come after most of the Level_201 ones, so codes do not rise with the
        // level in the name. The sided pairs here list you before zuo.
        Row(2252, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2252_Level_200_gouhuo, byEnemyRule: true)); // Enemy_2252_Level_200_gouhuo
        Row(2253, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2253_Level_200_guangqiu, byEnemyRule: true)); // Enemy_2253_Level_200_guangqiu
        Row(2254, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2254_Level_200_huashi, byEnemyRule: true)); // Enemy_2254_Level_200_huashi
        Row(2255, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2255_Level_200_kongzhang, byEnemyRule: true)); // Enemy_2255_Level_200_kongzhang
        Row(2256, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2256_Level_200_kuangche_you, byEnemyRule: true)); // Enemy_2256_Level_200_kuangche_you
        Row(2257, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2257_Level_200_kuangche_zuo, byEnemyRule: true)); // Enemy_2257_Level_200_kuangche_zuo
        Row(2258, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2258_Level_200_mutong, byEnemyRule: true)); // Enemy_2258_Level_200_mutong
        Row(2259, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2259_Level_200_sheng, byEnemyRule: true)); // Enemy_2259_Level_200_sheng
        Row(2260, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2260_Level_200_shisun, byEnemyRule: true)); // Enemy_2260_Level_200_shisun
        Row(2261, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2261_Level_200_shitou, byEnemyRule: true)); // Enemy_2261_Level_200_shitou
        Row(2262, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2262_Level_200_gaozhu, byEnemyRule: true)); // Enemy_2262_Level_200_gaozhu
        Row(2263, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2263_Level_200_simen, byEnemyRule: true)); // Enemy_2263_Level_200_simen
        Row(2264, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2264_Level_200_tiebandui, byEnemyRule: true)); // Enemy_2264_Level_200_tiebandui
        Row(2265, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2265_Level_200_tusherongyuan_you, byEnemyRule: true)); // Enemy_2265_Level_200_tusherongyuan_you
        Row(2266, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2266_Level_200_tusherongyuan_zuo, byEnemyRule: true)); // Enemy_2266_Level_200_tusherongyuan_zuo
        Row(2267, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2267_Level_200_zhayao, byEnemyRule: true)); // Enemy_2267_Level_200_zhayao
        // One more flagged Level_201 tile after the Level_200 block.
        // Enemy_2268_Level_201_dengta1_R is the R counterpart of the unmarked member at 2236, and
        // it is separated from it by more than thirty codes, so the pair has to be found by name.
        Row(2268, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2268_Level_201_dengta1_R, byEnemyRule: true)); // Enemy_2268_Level_201_dengta1_R
        // Further forms of the tile at 2237: FragileColumn with the base danger, then the slider
        // member facing Left and Right. The labels read haixing2, haixing1Slider and
        // haixing1Slider2, so the haixing2 label stands for the fragile form of haixing1 and not
        // for another tile.
        Row(2269, new TileDecision(Tile.Type.Enemy, ground: Tile.GroundType.FragileColumn, danger: Tile.DangerType.Enemy_2237_Level_201_haixing1)); // Enemy_2237_Level_201_haixing2
        Row(2270, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2237_Level_201_haixing1Slider, direction: Direction.Left)); // Enemy_2237_Level_201_haixing1Slider
        Row(2271, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2237_Level_201_haixing1Slider, direction: Direction.Right)); // Enemy_2237_Level_201_haixing1Slider2
        // Sliders of the tile at 2241. Code 2272 just before them is absent, and there is no
        // FragileColumn entry with this danger. The base is flagged and the sliders are not. After
        // 2274 the codes leave the continuous numbering and jump to 10000.
        Row(2273, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2241_Level_201_ludeng1Slider, direction: Direction.Left)); // Enemy_2241_Level_201_ludeng1Slider
        Row(2274, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_2241_Level_201_ludeng1Slider, direction: Direction.Right)); // Enemy_2241_Level_201_ludeng1Slider2
        // Codes 10000 to 10003 alternate between Bean and flagged Enemy: 10000 and 10002 are Beans
        // with a danger, 10001 and 10003 are enemies. The jump from 2274 matters for storage,
        // since an array indexed directly by code would be mostly empty slots from here on.
        Row(10000, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.xiaoshidiban)); // xiaoshidiban
        Row(10001, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level87_qipao2, byEnemyRule: true)); // Level87_qipao2
        Row(10002, new TileDecision(Tile.Type.Bean, danger: Tile.DangerType.hajimi)); // hajimi
        Row(10003, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Enemy_PublicAction, byEnemyRule: true)); // Enemy_PublicAction
        // The largest codes in the table. They exceed 65535, so a 16-bit type cannot hold a tile
        // code without loss: 100001 cut to 16 bits is 34465. An array indexed by code would need
        // at least 100004 slots for the 1233 codes entered here. All three entries are flagged,
        // and the door members list Close before Open.
        Row(100001, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_101_CloseDoor, byEnemyRule: true)); // Level_101_CloseDoor
        Row(100002, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_101_OpenDoor, byEnemyRule: true)); // Level_101_OpenDoor
        // Last call of the method. Level_101_UFO2 differs from level_101_UFO at 1162 in its
        // capital letter as well as in the final 2 and is a separate danger. Since the calls run
        // in sequence, an exception in any earlier one would mean that this entry and the others
        // after the failing call are not made.
        Row(100003, new TileDecision(Tile.Type.Enemy, danger: Tile.DangerType.Level_101_UFO2, byEnemyRule: true)); // Level_101_UFO2
    }
}
