/// <summary>
/// The node names, tags and paths the stage play looks up in a stage's scene, each written once: the content builders
/// make the nodes under these names, the stage's contract check asks for them, and every lookup finds them by the same
/// constants, so a renamed node breaks the build rather than a run. The words themselves are fixed; do not change them.
/// </summary>
public static class SceneNames
{
    /// <summary>The direct children of a stage node that the play finds by name.</summary>
    public static class Stage
    {
        /// <summary>The machine, also tagged <see cref="Tags.Player"/>.</summary>
        public const string Player = "Player";

        /// <summary>The parent of the stage's loose trash pieces.</summary>
        public const string Trash = "Trash";
    }

    /// <summary>The tags the play's triggers and rays tell nodes apart by.</summary>
    public static class Tags
    {
        /// <summary>The machine and its coin reach.</summary>
        public const string Player = "Player";

        /// <summary>A loose trash piece the vacuum pulls in.</summary>
        public const string Trash = "Trash";

        /// <summary>A wall's tiles and backing, which a press can spray.</summary>
        public const string Graffiti = "Graffiti";
    }

    /// <summary>The station zones the machine reacts to on entering, staying and leaving.</summary>
    public static class Zones
    {
        /// <summary>The truck's dump, where the bags are thrown.</summary>
        public const string Dump = "TrashPanelCollider";

        /// <summary>The water station, where the washer's tank fills.</summary>
        public const string Water = "WaterPanelCollider";

        /// <summary>The shop pad, where a level is bought.</summary>
        public const string Upgrade = "UpgradePanelCollider";

        /// <summary>A graffiti wall's wash pad, a child of its wall.</summary>
        public const string Wash = "GraffitiPanelCollider";
    }

    /// <summary>The machine's tool groups and the parts of its tools the play reaches into.</summary>
    public static class Machine
    {
        /// <summary>The vacuum group: one model per level, the active one being the level.</summary>
        public const string Vacuums = "Vacuums";

        /// <summary>The washer group: one model per level, the active one being the level.</summary>
        public const string WashingMachines = "WashingMachines";

        /// <summary>A vacuum model's suction trigger.</summary>
        public const string VacuumCollider = "VacuumCollider";

        /// <summary>The point beside the suction trigger that caught trash is pulled to.</summary>
        public const string VacuumCenter = "VacuumCenter";

        /// <summary>The machine's level-up sparkle.</summary>
        public const string LevelUpEffect = "LevelUpEffect";

        /// <summary>A washer model's body, the parent of its tank and its handle.</summary>
        public const string Size = "Size";

        /// <summary>The washer's water tank, below <see cref="Size"/>.</summary>
        public const string Tank = "tank";

        /// <summary>The water column in the tank, scaled to the water left.</summary>
        public const string Water = "Water";

        /// <summary>The spray gun, below <see cref="Size"/>.</summary>
        public const string Handle = "Handle";

        /// <summary>The gun's tip, where the spray starts.</summary>
        public const string GeneratePoint = "GeneratePoint";

        /// <summary>The spray gun, from a washer model.</summary>
        public const string HandlePath = Size + "/" + Handle;

        /// <summary>The gun's tip, from a washer model.</summary>
        public const string GeneratePointPath = HandlePath + "/" + GeneratePoint;

        /// <summary>The water column, from a washer model.</summary>
        public const string WaterPath = Size + "/" + Tank + "/" + Water;
    }

    /// <summary>The truck's nodes the bags and coins use.</summary>
    public static class Truck
    {
        /// <summary>Where the coins burst from; its first child is where a thrown bag lands.</summary>
        public const string CastPosition = "TrashCastPosition";
    }

    /// <summary>A graffiti wall's nodes.</summary>
    public static class Wall
    {
        /// <summary>A tile of the wall, a direct child of the wall's panel (the spelling is the game's own).</summary>
        public const string Tile = "Grafitti";

        /// <summary>The wall's own canvas, holding its gauge and its pay-out point.</summary>
        public const string Canvas = "Canvas";

        /// <summary>Where the wall's coins burst from, below <see cref="Canvas"/>.</summary>
        public const string MoneyPosition = "MoneyPosition";

        /// <summary>The wall's washing gauge, below <see cref="Canvas"/>.</summary>
        public const string Fill = "ImgFill";

        /// <summary>The washing gauge, from the wall's panel.</summary>
        public const string FillPath = Canvas + "/" + Fill;

        /// <summary>The pay-out point, from the wall's panel.</summary>
        public const string MoneyPositionPath = Canvas + "/" + MoneyPosition;
    }

    /// <summary>The tool buttons' words and the names of their level pictures.</summary>
    public static class ToolButtons
    {
        /// <summary>The vacuum's button word.</summary>
        public const string Vacuum = "Vacuum";

        /// <summary>The washer's button word.</summary>
        public const string Washing = "Washing";

        /// <summary>The picture of the first level.</summary>
        public const string Level1 = LevelPrefix + "1";

        /// <summary>The picture of the second level.</summary>
        public const string Level2 = LevelPrefix + "2";

        /// <summary>The picture of the third level.</summary>
        public const string Level3 = LevelPrefix + "3";

        /// <summary>The prefix of a level picture's name, followed by its level from 1.</summary>
        public const string LevelPrefix = "Img";
    }

    /// <summary>The in-stage screen's nodes that the play and the built-in player find by name.</summary>
    public static class Screen
    {
        /// <summary>The screen's layout node, from the stage view.</summary>
        public const string SizePath = "GameUI/UI/Canvas/Size";

        /// <summary>The vacuum's tool button, below the layout node.</summary>
        public const string VacuumButton = "ButtonVacuum";

        /// <summary>The washer's tool button, below the layout node.</summary>
        public const string WashingButton = "ButtonWashing";

        /// <summary>The upgrade button, below the layout node.</summary>
        public const string UpgradeButton = "ButtonUpgrade";
    }

    /// <summary>The animator parameters the play sets on the machine.</summary>
    public static class PlayerAnimation
    {
        /// <summary>The driving speed (a float) the machine rocks with.</summary>
        public const string Speed = "Speed";

        /// <summary>The hop when the vacuum comes into use (a trigger).</summary>
        public const string Trash = "Trash";

        /// <summary>The hop when the washer comes into use (a trigger).</summary>
        public const string Graffiti = "Graffiti";
    }
}
