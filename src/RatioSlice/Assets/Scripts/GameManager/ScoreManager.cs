/// <summary>Star rule by error (kept for tools; a game's stars come from <see cref="ScaleManager.CalculateStar"/>).</summary>
public class ScoreManager : BaseManager<ScoreManager>
{
    private ScoreManager()
    {
    }

    public static class StarCalculator
    {
        public static int CalculateStar(float error)
        {
            if (error <= 0.01f) return 3;
            if (error <= 0.05f) return 2;
            if (error <= 0.1f) return 1;
            return 0;
        }
    }
}
