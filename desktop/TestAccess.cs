// Lets the desktop's own tests reach its pure code (command line, key map, view frustum, scenery baking) without a window.
using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Ironform.Desktop.Tests")]
