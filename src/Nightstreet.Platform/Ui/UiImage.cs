namespace Nightstreet.Platform.Ui;

/// <summary>A filled rectangle, optionally rounded, optionally showing a texture.</summary>
public sealed class UiImage : UiWidget
{
    public UiImage() => TakesTaps = true;

    /// <summary>0 for square corners; otherwise a fraction 0..1 of the shorter side.</summary>
    public float Roundness { get; set; }

    /// <summary>Draw only the outline, this thick in canvas units (0 fills).</summary>
    public float Outline { get; set; }

    /// <summary>A named look the Desktop layer draws (an icon), when no texture is given.</summary>
    public string? Icon { get; set; }

    /// <summary>Turn of an icon that has a heading ("heading"), in degrees clockwise from pointing up.</summary>
    public float Rotation { get; set; }

    /// <summary>A texture model to show; the Desktop layer decides how (typed loosely to keep the UI free of drawing).</summary>
    public object? Texture { get; set; }
}
