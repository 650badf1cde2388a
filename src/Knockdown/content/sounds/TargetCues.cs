namespace Knockdown.Content.Sounds;

/// <summary>The wooden targets: raised and lowered on a hinge, knocked, and smashed.</summary>
internal static class TargetCues
{
    /// <summary>The hinge creaks upward and the board knocks against its stop, with a small rebound.</summary>
    public static float[] Up()
    {
        var buf = new float[Synth.Samples(0.6f)];
        var noise = new Noise(0x7A61u);
        Wood.Creak(buf, 0, 0.3f, 45f, 110f, 820f, 0.5f, ref noise);
        Wood.Knock(buf, Synth.Samples(0.3f), 210f, 0.9f, 1f, ref noise);
        Wood.Knock(buf, Synth.Samples(0.37f), 230f, 0.25f, 0.8f, ref noise);
        Env.FadeEdges(buf, 0.002f, 0.05f);
        return buf;
    }

    /// <summary>The hinge swings the other way, lower, and the board lands with a heavier thud.</summary>
    public static float[] Down()
    {
        var buf = new float[Synth.Samples(0.65f)];
        var noise = new Noise(0xD0E7u);
        Wood.Creak(buf, 0, 0.32f, 110f, 40f, 640f, 0.5f, ref noise);
        var land = Synth.Samples(0.32f);
        Wood.Knock(buf, land, 130f, 1f, 1.3f, ref noise);
        Partials.AddDampedSine(buf, land, 70f, 0.6f, 0.06f);
        Wood.Knock(buf, Synth.Samples(0.41f), 150f, 0.3f, 1f, ref noise);
        Env.FadeEdges(buf, 0.002f, 0.05f);
        return buf;
    }

    /// <summary>A short, solid knock: the bullet hits and the board holds.</summary>
    public static float[] Hit()
    {
        var buf = new float[Synth.Samples(0.3f)];
        var noise = new Noise(0x417Cu);
        Wood.Knock(buf, 0, 250f, 1f, 1.1f, ref noise);
        Partials.AddDampedSine(buf, 0, 105f, 0.7f, 0.045f);
        Env.FadeEdges(buf, 0f, 0.03f);
        return buf;
    }

    /// <summary>The board cracks through: a hard split, a shower of splinters and pieces landing.</summary>
    public static float[] Broken()
    {
        var buf = new float[Synth.Samples(0.85f)];
        var noise = new Noise(0xB207u);
        Wood.Knock(buf, 0, 190f, 0.5f, 0.8f, ref noise);
        Partials.AddNoiseBurst(buf, 0, 0.05f, 1.4f, 0.008f, 900f, 12000f, ref noise);

        // Splinters come thick at first and thin out.
        for (var k = 0; k < 46; k++)
        {
            var t = -0.12f * MathF.Log(1f - noise.Unit() * 0.97f);
            var at = Synth.Samples(MathF.Min(t, 0.6f));
            var level = 0.5f * MathF.Exp(-t / 0.25f) * noise.Range(0.4f, 1f);
            Partials.AddDampedSine(buf, at, noise.Range(1400f, 5500f), level, noise.Range(0.002f, 0.007f));
            Partials.AddNoiseBurst(buf, at, 0.006f, level * 0.6f, 0.0015f, 1500f, 10000f, ref noise);
        }

        // Pieces falling on the ground.
        ReadOnlySpan<float> falls = [0.31f, 0.42f, 0.5f, 0.63f];
        for (var k = 0; k < falls.Length; k++)
        {
            Wood.Knock(buf, Synth.Samples(falls[k]), noise.Range(320f, 520f), 0.22f - k * 0.04f, 0.5f, ref noise);
        }

        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = Synth.SoftClip(buf[i] * 1.3f);
        }

        Env.FadeEdges(buf, 0f, 0.05f);
        return buf;
    }
}
