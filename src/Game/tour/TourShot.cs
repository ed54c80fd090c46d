namespace LastBus.Game.Tour;

/// <summary>A screen of the tour, settled and ready to be looked at: which step, in which language.</summary>
public readonly record struct TourShot(string Step, int LanguageIndex, string Language)
{
    /// <summary>The picture's file name: the step and the language's culture, "settings-fr.png".</summary>
    public string FileName => Step + "-" + Language + ".png";
}
