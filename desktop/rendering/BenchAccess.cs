// Lets the render benchmark drive the real renderer (scene, UI, meshes and programs).
using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Ironform.Bench")]
