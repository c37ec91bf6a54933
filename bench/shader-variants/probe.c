// Preloaded into the game: logs each GLSL program raylib links and each machine-code module software GL (Mesa
// llvmpipe) builds for it (pixel stages "fs", triangle setup "setup", vertex stages "draw_llvm_vs"), with the time it
// took and the C heap it kept. Built and used by shader-variants.sh.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <malloc.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>

typedef void *Ref;

static FILE *out;
static double module_start;
static long module_heap;
static char module_name[64];

static double now_ms(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

static long heap_kb(void)
{
    struct mallinfo2 m = mallinfo2();
    return (long)((m.uordblks + m.hblkhd) / 1024);
}

static void say(const char *kind, const char *name, double ms, long kb)
{
    if (!out) {
        const char *path = getenv("SHADER_PROBE_OUT");
        out = fopen(path ? path : "/dev/stderr", "a");
    }
    fprintf(out, "%s\t%s\t%.3f\t%ld\n", kind, name, ms, kb);
    fflush(out);
}

// Every module gallivm makes starts here...
Ref LLVMModuleCreateWithNameInContext(const char *name, Ref context)
{
    static Ref (*real)(const char *, Ref);
    if (!real) real = dlsym(RTLD_NEXT, "LLVMModuleCreateWithNameInContext");
    module_start = now_ms();
    module_heap = heap_kb();
    strncpy(module_name, name, sizeof module_name - 1);
    return real(name, context);
}

// ...and its engine is let go once the machine code is in place.
void LLVMDisposeExecutionEngine(Ref engine)
{
    static void (*real)(Ref);
    if (!real) real = dlsym(RTLD_NEXT, "LLVMDisposeExecutionEngine");
    real(engine);
    say("module", module_name, now_ms() - module_start, heap_kb() - module_heap);
}

// raylib is opened by .NET without its symbols in the global scope: look it up by name.
static void *raylib(void)
{
    static void *handle;
    if (!handle) handle = dlopen("libraylib.so.550", RTLD_NOLOAD | RTLD_LAZY);
    return handle;
}

unsigned int rlLoadShaderCode(const char *vertex, const char *fragment)
{
    static unsigned int (*real)(const char *, const char *);
    if (!real) real = dlsym(raylib(), "rlLoadShaderCode");
    double started = now_ms();
    long heap = heap_kb();
    unsigned int id = real(vertex, fragment);
    char name[32];
    snprintf(name, sizeof name, "program%u", id);
    say("program", name, now_ms() - started, heap_kb() - heap);
    return id;
}
