// The passes of a frame in drawing order, named for the bench's per-pass timing (see
// SceneRenderer.AfterPass): each is reported once its draws have been issued.
namespace Ironform.Desktop.Rendering;

enum RenderPass { Clear, UiMask, OpaqueChunks, Dynamic, Sky, Shadows, Particles, Translucent, Ui }
