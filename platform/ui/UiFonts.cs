// The file names of the bundled interface font, regular and bold, in the desktop's fonts folder.
namespace Ironform.UI;

public static class UiFonts
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
}
