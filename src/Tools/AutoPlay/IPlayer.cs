namespace OrbitBlast.Tools.AutoPlay;

/// <summary>Something that plays through the input stage: it looks at the scene and queues input before each frame.</summary>
public interface IPlayer
{
    void BeforeFrame();
}
