namespace LastBus.Game;

/// <summary>Registers every template the level content loads by path.</summary>
public static class LevelTemplates
{
    public static void Register()
    {
        ObstacleTemplates.Register();
        VehicleTemplates.Register();
        BuffTemplates.Register();
        TipTemplates.Register();
    }
}
