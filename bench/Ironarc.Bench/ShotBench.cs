namespace Ironarc.Bench;

/// <summary>Level 0 of the game, headless, during a shell's flight.</summary>
internal static class ShotBench
{
    public static void Run(int frames)
    {
        Console.WriteLine("shot benchmark: the game's level scene is not built yet");
    }
}
