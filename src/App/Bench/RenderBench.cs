namespace OrbitBlast.App.Bench;

static class RenderBench
{
    public static int Run(AppOptions options) => 0;
}
