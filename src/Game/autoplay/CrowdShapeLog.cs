using System.Globalization;
using System.Text;

namespace LastBus.Game.Autoplay;

/// <summary>
/// The crowd's width and depth over a run, sampled every frame of play at the sizes the report gives (crowds of
/// exactly 10, 30 and 100 followers), apart for a running and a standing crowd.
/// </summary>
public sealed class CrowdShapeLog
{
    public static readonly int[] Sizes = [10, 30, 100];

    // [size, running 0 / standing 1]
    private readonly double[,] width = new double[3, 2], depth = new double[3, 2];
    private readonly int[,] samples = new int[3, 2];

    /// <summary>Takes one sample of the game's crowd if it is in play and of a size the log keeps.</summary>
    public void Sample(GameManager? game)
    {
        if (game == null || !game.isHasInputValue || game.isGameComplete || game.isGameFail) return;
        int size = Array.IndexOf(Sizes, game.NPCListTemp.Count);
        if (size < 0) return;
        CrowdShape shape = CrowdShape.Of(game.NPCListTemp);
        int state = game.isNPCRun ? 0 : 1;
        width[size, state] += shape.Width;
        depth[size, state] += shape.Depth;
        samples[size, state]++;
    }

    /// <summary>
    /// The mean shapes as JSON fields, such as <c>,"crowd30_run_width":5.1,"crowd30_run_depth":4.9</c>, for the sizes
    /// and states that were seen; empty when none was.
    /// </summary>
    public string Fields()
    {
        var s = new StringBuilder();
        for (int i = 0; i < Sizes.Length; i++)
            for (int state = 0; state < 2; state++)
            {
                int n = samples[i, state];
                if (n == 0) continue;
                string name = string.Create(CultureInfo.InvariantCulture, $"crowd{Sizes[i]}_{(state == 0 ? "run" : "stand")}");
                s.Append(CultureInfo.InvariantCulture, $",\"{name}_width\":{width[i, state] / n:0.00},\"{name}_depth\":{depth[i, state] / n:0.00}");
            }
        return s.ToString();
    }
}
